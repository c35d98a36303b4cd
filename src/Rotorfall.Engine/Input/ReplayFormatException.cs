namespace Rotorfall.Engine.Input;

/// <summary>A replay file that cannot be read; the message names the file and the line.</summary>
public sealed class ReplayFormatException(string fileName, int lineNumber, string problem)
    : Exception($"{fileName} line {lineNumber}: {problem}")
{
    public string FileName { get; } = fileName;
    public int LineNumber { get; } = lineNumber;
    public string Problem { get; } = problem;
}
