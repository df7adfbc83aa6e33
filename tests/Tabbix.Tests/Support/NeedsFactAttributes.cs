using System.Diagnostics;
using Tabbix.Platform.Hosting;
using Tabbix.Platform.UI;

namespace Tabbix.Tests.Support;

/// <summary>Runs only where a window can open: a display, or Xvfb's xvfb-run to make one.</summary>
public sealed class NeedsDisplayFactAttribute : FactAttribute
{
    public NeedsDisplayFactAttribute()
    {
        if (!WindowedHost.HasDisplay() && ChildProcess.FindOnPath("xvfb-run") is null)
            Skip = "no display and no xvfb-run";
    }
}

/// <summary>Runs where xvfb-run and Debian's python3-xlib are installed (.ci/run installs both).</summary>
public sealed class NeedsXvfbAndXlibFactAttribute : FactAttribute
{
    public NeedsXvfbAndXlibFactAttribute()
    {
        if (ChildProcess.FindOnPath("xvfb-run") is null) Skip = "no xvfb-run";
        else if (!HasXlib()) Skip = "python3-xlib is not installed (apt-get install python3-xlib)";
    }

    static bool HasXlib()
    {
        try
        {
            var start = new ProcessStartInfo(XlibDriver.Python, "-c \"import Xlib\"") { UseShellExecute = false, RedirectStandardError = true };
            using var p = Process.Start(start)!;
            return p.WaitForExit(60_000) && p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }
}

/// <summary>Runs only where a TrueType interface font is installed (fonts-dejavu-core in CI).</summary>
public sealed class NeedsFontFactAttribute : FactAttribute
{
    public NeedsFontFactAttribute()
    {
        if (UiFont.FindFontFile() is null) Skip = "no TrueType font on this machine: text is measured with approximate widths";
    }
}

/// <summary>The theory form of <see cref="NeedsFontFactAttribute"/>.</summary>
public sealed class NeedsFontTheoryAttribute : TheoryAttribute
{
    public NeedsFontTheoryAttribute()
    {
        if (UiFont.FindFontFile() is null) Skip = "no TrueType font on this machine: text is measured with approximate widths";
    }
}

/// <summary>Runs only where a face for Chinese, Japanese and Korean is installed (fonts-wqy-microhei in CI).</summary>
public sealed class NeedsWideFontFactAttribute : FactAttribute
{
    public NeedsWideFontFactAttribute()
    {
        if (UiFont.WideFacePath is null) Skip = $"no face for Chinese, Japanese and Korean on this machine (install {WideFontFile.DebianPackage})";
    }
}

/// <summary>The theory form of <see cref="NeedsWideFontFactAttribute"/>.</summary>
public sealed class NeedsWideFontTheoryAttribute : TheoryAttribute
{
    public NeedsWideFontTheoryAttribute()
    {
        if (UiFont.WideFacePath is null) Skip = $"no face for Chinese, Japanese and Korean on this machine (install {WideFontFile.DebianPackage})";
    }
}
