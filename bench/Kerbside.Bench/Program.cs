/*
 * Runs one benchmark, chosen by the first command-line argument, and hands that benchmark's return
 * value back as the exit code of the process. Main is only a dispatcher: the measuring and the
 * printing are done by the class each case calls. Modes that take options get the arguments after
 * the mode name.
 */
namespace Kerbside.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        // Without arguments the frame bench runs.
        string mode = args.Length > 0 ? args[0] : "frame";
        switch (mode)
        {
            case "frame": return FrameBench.Run();
            case "physics": return PhysicsBench.Run();
            case "model": return ModelBench.Run();
            case "levelscene": return LevelSceneBench.Run();
            case "replays": return ReplayBench.Run();
            case "ghost": return GhostBench.Run();
            case "coach": return CoachBench.Run();
            case "drive": return DriveBench.Run();
            case "keys": return KeysBench.Run();
            case "garagescene": return GarageSceneBench.Run();
            // Skip(1) drops the mode name, so "render mirrors 2" reaches RenderBench as "mirrors"
            // and "2".
            case "render": return RenderBench.Run(args.Skip(1).ToArray());
            case "levels": return LevelsBench.Run(args.Skip(1).ToArray());
            case "rays": return LevelRaysBench.Run(args.Skip(1).ToArray());
            case "launch": return LaunchBench.Run(args.Skip(1).ToArray());
            case "bare-window": return LaunchBench.BareWindow(args.Skip(1).ToArray());
            case "extras": return DrivingExtrasBench.Run();
            case "soak": return Soak.SoakBench.Run(args.Skip(1).ToArray());
            case "planner": return PlannerBench.Run(args.Skip(1).ToArray());
            case "editor": return EditorBench.Run();
            case "imports": return ImportBench.Run();
            case "audio": return AudioBench.Run();
            case "loads": return LoadsBench.Run(args.Skip(1).ToArray());
            case "turning": return TurningBench.Run();
            case "contrast": return ContrastBench.Run(args.Skip(1).ToArray());
            default:
                // The modes are listed by hand here, so a new case needs its name added to this
                // text too. Exit code 2 keeps a mistyped mode apart from the 1 that benches such
                // as render and planner return.
                Console.Error.WriteLine($"unknown bench '{mode}'; modes: frame, physics, turning, model, levelscene, garagescene, render, drive, keys, replays, ghost, coach, extras, audio, planner, editor, imports, levels, rays, launch, soak, loads, contrast");
                return 2;
        }
    }
}
