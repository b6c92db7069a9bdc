using Kerbside.Engine.Core;
using Kerbside.Engine.Hosting;

namespace Kerbside.Content.Editor;

/// <summary>
/// What outlives the editor scene: the lot being built, with its undo history, selection and
/// proof, so a test drive comes back to the editor exactly as it was left; and the name typed for it.
/// </summary>
public sealed class EditorSession : Component
{
    public const string ObjectName = "EditorSession";

    /// <summary>The lot being built; a new one until the player starts one.</summary>
    public LotDocument Document { get; set; } = LotDocument.Empty();

    /// <summary>The name typed in the editor's name field.</summary>
    public string Name { get; set; } = "";

    /// <summary>The last test drive's ending the editor has taken (it reads each one once).</summary>
    public PlayerLotOutcome? TakenOutcome { get; set; }

    /// <summary>The session of this runtime, made on first use.</summary>
    public static EditorSession Get(GameRuntime runtime)
    {
        var found = runtime.Scene.FindComponent<EditorSession>();
        if (found != null) return found;
        var obj = runtime.Scene.CreateObject(ObjectName);
        obj.KeepAcrossLoads = true;
        return obj.AddComponent<EditorSession>();
    }
}
