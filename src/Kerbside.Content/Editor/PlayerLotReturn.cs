using Kerbside.Engine.Hosting;

namespace Kerbside.Content.Editor;

/// <summary>
/// Where leaving a player's lot leads: <paramref name="Label"/> names it on the level's buttons
/// ("My levels", "Editor"), <paramref name="Go"/> loads it. With <paramref name="OnPauseKey"/> the
/// pause key (Esc, the pad's back) leaves at once instead of opening the pause menu.
/// </summary>
public sealed record PlayerLotReturn(string Label, Action<GameRuntime> Go, bool OnPauseKey = false);
