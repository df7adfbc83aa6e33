namespace Tabbix;

/// <summary>
/// One row of the option table: its name, the value it takes (shown in --help), what it does, an
/// optional check of the value that returns an error message or null, an optional one-letter form,
/// and whether it is the game's own plumbing (parsed, but left out of --help and the manual).
/// </summary>
internal sealed record CommandLineOption(string Name, OptionKind Kind, string Value, string Help, Func<string, string?>? Check = null,
    string? Short = null, bool Internal = false);
