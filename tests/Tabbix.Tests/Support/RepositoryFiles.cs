namespace Tabbix.Tests.Support;

/// <summary>Files of the repository the tests were built from (packaging, docs).</summary>
public static class RepositoryFiles
{
    /// <summary>The folder holding Tabbix.slnx, found upwards from the test assembly.</summary>
    public static string Root { get; } = FindRoot();

    public static string Path(string relative) => System.IO.Path.Combine(Root, relative);

    static string FindRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
            if (File.Exists(System.IO.Path.Combine(folder.FullName, "Tabbix.slnx"))) return folder.FullName;
        throw new InvalidOperationException("the tests do not run inside the repository");
    }
}
