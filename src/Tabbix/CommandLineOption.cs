namespace Tabbix;

/// <summary>
/// One row of the option table: its name, the value it takes (shown in --help), what it does, and an
/// optional check of the value that returns an error message or null.
/// </summary>
internal sealed record CommandLineOption(string Name, OptionKind Kind, string Value, string Help, Func<string, string?>? Check = null);
