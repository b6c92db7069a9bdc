namespace Kerbside.Content.Levels;

/// <summary>One fault the validator found: the field's path and what is wrong.</summary>
public readonly record struct LevelProblem(string Field, string Problem);
