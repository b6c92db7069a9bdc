using Kerbside.Engine.Core;

namespace Kerbside.Engine.Hosting;

public sealed partial class GameRuntime
{
    /// <summary>
    /// Bumped by anything that can make a component start or stop being called each frame: a start
    /// call, an enabled flag, an object's activity, a removal, the lists compacted.
    /// </summary>
    internal int liveVersion;

    private readonly LiveComponents liveUpdates = new(), liveLateUpdates = new();

    /// <summary>
    /// The components of a per-frame list that are started, enabled and on an active object, in the
    /// list's order, with each one's place in the full list. Rebuilt only when <see cref="liveVersion"/>
    /// has moved, so a steady frame walks a packed array and tests nothing per call.
    /// </summary>
    private sealed class LiveComponents
    {
        public Component[] Items = [];
        public int[] At = [];
        public int Count;
        public int Version = -1;

        /// <param name="room">The full list's capacity: the packed arrays grow only when the list has.</param>
        public void Rebuild(ReadOnlySpan<Component> all, int room, int version)
        {
            if (Items.Length < all.Length)
            {
                Items = new Component[Math.Max(all.Length, room)];
                At = new int[Items.Length];
            }
            int n = 0;
            for (int i = 0; i < all.Length; i++)
            {
                var c = all[i];
                if (!c.started || !c.IsActiveAndEnabled) continue;
                Items[n] = c;
                At[n++] = i;
            }
            // Drop what the last build held past the new end, so removed components can be collected.
            Array.Clear(Items, n, Count > n ? Count - n : 0);
            Count = n;
            Version = version;
        }
    }
}
