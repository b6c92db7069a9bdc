using Kerbside.Engine.Diagnostics;
using Kerbside.Engine.Storage;

// Writes keys in a tight loop, one flush per round, and says on standard output which round each
// flush finished. The kill test ends it with SIGKILL at a random moment and checks the file.
var folder = args[0];
var store = new PreferenceStore(folder, new Log());
int start = store.GetInt("round");
Console.WriteLine("ready " + start);
for (int round = start + 1; ; round++)
{
    store.SetInt("round", round);
    store.SetFloat("half", round / 2f);
    store.SetString("text", "round " + round);
    for (int k = 0; k < 40; k++) store.SetInt("key" + k, round * 100 + k);
    store.Flush();
    Console.WriteLine("flushed " + round);
}
