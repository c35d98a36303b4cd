namespace Rotorfall.App.Options;

/// <summary>
/// One option of the command line. <paramref name="ValueName"/> is null for a switch. <paramref name="Apply"/> stores
/// the value and returns null, or returns what is wrong with it (the message the player sees).
/// </summary>
public sealed record CommandLineOption(string Name, string? ValueName, string Help, Func<CommandLineOptions, string, string?> Apply)
{
    public bool TakesValue => ValueName != null;
}
