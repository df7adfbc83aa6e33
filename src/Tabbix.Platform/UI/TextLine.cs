namespace Tabbix.Platform.UI;

/// <summary>One laid-out line: a run of codepoints and its width in em (multiply by the font size).</summary>
internal readonly record struct TextLine(int Start, int Count, float WidthEm);
