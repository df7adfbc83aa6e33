namespace Tabbix;

/// <summary>How an option takes its value.</summary>
internal enum OptionKind
{
    Flag,
    Integer,
    Text,
    /// <summary>Two values: a whole number, then a path (<c>--export-icon 256 icon.png</c>).</summary>
    IntegerAndPath,
}
