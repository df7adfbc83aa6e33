namespace Tabbix.Languages;

/// <summary>The languages the interface is written in; English is the game's own wording.</summary>
public enum InterfaceLanguage
{
    English,
    German,
    French,
    Spanish,
    PortugueseBrazil,
    Italian,
    Russian,
    Polish,
    Turkish,
    Japanese,
    Korean,
    ChineseSimplified,
    ChineseTraditional,
}
