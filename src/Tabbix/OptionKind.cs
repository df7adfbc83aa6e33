namespace Tabbix;

/// <summary>How an option takes its value.</summary>
internal enum OptionKind { Flag, Integer, Text }
