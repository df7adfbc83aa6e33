using System.Runtime.InteropServices;

namespace Tabbix.Platform.Device;

/// <summary>
/// The language the Windows user reads the system in, as a culture name ("de-DE"). The game runs
/// with invariant globalisation, so the runtime's current culture says nothing there; Windows is
/// asked itself: the first of the user's preferred interface languages, else the user's locale.
/// </summary>
internal static partial class WindowsUiLanguage
{
    public static unsafe string? Name()
    {
        try
        {
            const int Capacity = 256;
            char* names = stackalloc char[Capacity];
            uint size = Capacity;
            // A list of names, each ended by a zero, the list by another; the first is the user's first choice.
            if (GetUserPreferredUILanguages(LanguageNames, out _, names, ref size) && size > 1 && names[0] != '\0')
                return new string(names);
            char* locale = stackalloc char[LocaleNameMaxLength];
            return GetUserDefaultLocaleName(locale, LocaleNameMaxLength) > 1 ? new string(locale) : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
    }

    const uint LanguageNames = 0x8; // MUI_LANGUAGE_NAME
    const int LocaleNameMaxLength = 85;

    [LibraryImport("kernel32")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static unsafe partial bool GetUserPreferredUILanguages(uint flags, out uint count, char* buffer, ref uint size);

    [LibraryImport("kernel32")]
    private static unsafe partial int GetUserDefaultLocaleName(char* buffer, int size);
}
