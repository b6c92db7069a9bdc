using Kerbside.Engine.Core;

namespace Kerbside.Game.Levels;

/// <summary>Loads the garage at once; for binding to a control.</summary>
public sealed class CanvasLoadLevel : Component
{
    public void LoadMainMenu() => Runtime.Scenes.Load(SceneIndex.Garage);
}
