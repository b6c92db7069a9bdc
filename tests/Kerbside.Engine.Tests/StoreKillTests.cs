/*
 * Starts a separate writer process on one folder again and again, kills it after a short random
 * delay and inspects the file it leaves. The writer reports progress on standard output, and those
 * lines set the lowest round the file may hold. The round found after one kill is what the next
 * writer must report at startup, so the runs form a chain over the same file.
 */
using System.Diagnostics;
using System.Text.Json;

namespace Kerbside.Engine.Tests;

public sealed class StoreKillTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("kerbside-kill-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public async Task A_writer_killed_at_random_moments_always_leaves_a_whole_file_with_every_flushed_value()
    {
        string writer = Path.Combine(AppContext.BaseDirectory, "Kerbside.StoreWriter.dll");
        // A fixed seed repeats the same delays, though where the writer is at each kill still
        // depends on the machine.
        var random = new Random(20261223);
        int lastFlushed = 0;
        for (int kill = 0; kill < 24; kill++)
        {
            using var p = Process.Start(new ProcessStartInfo("dotnet", $"\"{writer}\" \"{dir}\"")
            {
                RedirectStandardOutput = true,
                UseShellExecute = false,
            })!;
            string? line = p.StandardOutput.ReadLine();
            Assert.NotNull(line);
            Assert.Equal("ready " + lastFlushed, line); // it read back the last flushed round
            int flushedNow = lastFlushed;
            // Draining the output keeps the writer from blocking on a full pipe. It starts after
            // the ready line has been read, so two readers never compete for the stream.
            var readTask = Task.Run(() =>
            {
                string? l;
                // The prefix "flushed " is 8 characters long, so "flushed 12" parses as 12.
                while ((l = p.StandardOutput.ReadLine()) != null)
                    if (l.StartsWith("flushed ")) Volatile.Write(ref flushedNow, int.Parse(l[8..]));
            });
            Thread.Sleep(random.Next(5, 120));
            // KILL cannot be caught, so the writer gets no chance to finish or tidy up.
            Process.Start("kill", $"-KILL {p.Id}")!.WaitForExit();
            p.WaitForExit();
            // Lines printed just before the kill may still be in the pipe; reading on to its end,
            // for at most 5 s, counts them too.
            await Task.WhenAny(readTask, Task.Delay(5000));
            int confirmed = Volatile.Read(ref flushedNow);

            string file = Path.Combine(dir, "prefs.json");
            if (!File.Exists(file))
            {
                // Killed before its first write finished: then nothing may have been confirmed either.
                Assert.Equal(0, confirmed);
                continue;
            }

            // The file parses and holds at least every round confirmed before the kill, consistently.
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            int round = doc.RootElement.GetProperty("round").GetProperty("int").GetInt32();
            Assert.True(round >= confirmed, $"kill {kill}: file holds round {round}, but {confirmed} was flushed");
            // One round more is allowed because the kill can land after the file was replaced but
            // before the report: with 12 confirmed, the file may hold 12 or 13.
            Assert.True(round <= confirmed + 1);
            Assert.Equal("round " + round, doc.RootElement.GetProperty("text").GetProperty("text").GetString());
            // Each key encodes its round, such as 1305 for key5 in round 13, so a mix of two
            // rounds would show.
            for (int k = 0; k < 40; k++)
                Assert.Equal(round * 100 + k, doc.RootElement.GetProperty("key" + k).GetProperty("int").GetInt32());
            lastFlushed = round;
        }
        Assert.True(lastFlushed > 24, "the writer hardly ran; the kills proved little");
    }
}
