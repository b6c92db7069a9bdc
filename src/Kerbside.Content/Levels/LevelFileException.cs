namespace Kerbside.Content.Levels;

/// <summary>A level file that cannot be played: one message naming the file, the level and the field.</summary>
public sealed class LevelFileException : Exception
{
    public LevelFileException(string file, int? level, string field, string problem)
        : base(Format(file, level, field, problem))
    {
        File = file;
        Level = level;
        Field = field;
        Problem = problem;
    }

    /// <summary>The file name (no folder).</summary>
    public string File { get; }

    /// <summary>The level number the file declares, when it could be read.</summary>
    public int? Level { get; }

    /// <summary>The path of the bad field, for example <c>route[2].speed</c>; empty for the file as a whole.</summary>
    public string Field { get; }

    /// <summary>What is wrong with it.</summary>
    public string Problem { get; }

    private static string Format(string file, int? level, string field, string problem)
    {
        string where = level is { } n ? $"{file} (level {n})" : file;
        return field.Length == 0 ? $"{where}: {problem}" : $"{where}: field '{field}': {problem}";
    }
}
