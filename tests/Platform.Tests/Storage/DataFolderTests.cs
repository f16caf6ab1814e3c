/*
 * Checks which source decides the data folder and how long the answer is kept. The order is
 * override, own variable, XDG_DATA_HOME, then HOME. Environment variables and DataFolder's
 * settings belong to the whole process, so the constructor saves the variables and Dispose puts
 * them back, clears the override and drops the kept path.
 */
namespace Platform.Tests.Storage;

public sealed class DataFolderTests : IDisposable
{
    static readonly string[] Variables = { DataFolder.EnvironmentVariable, "XDG_DATA_HOME", "HOME" };
    readonly Dictionary<string, string?> saved = new();
    readonly string root = Directory.CreateTempSubdirectory("pv-datafolder-").FullName;

    public DataFolderTests()
    {
        foreach (var name in Variables) saved[name] = Environment.GetEnvironmentVariable(name);
        DataFolder.Override = null;
    }

    public void Dispose()
    {
        // A null value removes the variable, so one that was unset before is unset again.
        foreach (var (name, value) in saved) Environment.SetEnvironmentVariable(name, value);
        DataFolder.Override = null;
        DataFolder.Reset();
        Directory.Delete(root, recursive: true);
    }

    // Paths are relative to the test's temp root; "~" marks a relative value given as is.
    [Theory]
    [InlineData("cli", "own", "xdg", "home", "cli")]
    [InlineData(null, "own", "xdg", "home", "own")]
    [InlineData(null, "", "xdg", "home", "xdg/poultry-village")]
    [InlineData(null, null, "xdg", "home", "xdg/poultry-village")]
    [InlineData(null, null, "~relative/xdg", "home", "home/.local/share/poultry-village")]
    [InlineData(null, null, null, "home", "home/.local/share/poultry-village")]
    public void The_first_source_that_is_set_wins(string? cli, string? own, string? xdg, string? home, string expected)
    {
        Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, At(own));
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", At(xdg));
        Environment.SetEnvironmentVariable("HOME", At(home));
        DataFolder.Override = At(cli);

        Assert.Equal(At(expected), DataFolder.Path);
        // Asking for the path must not create the folder.
        Assert.False(Directory.Exists(DataFolder.Path));
    }

    [Fact]
    public void The_path_is_kept_until_reset_or_a_new_override()
    {
        Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, At("first"));
        Assert.Equal(At("first"), DataFolder.Path);

        Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, At("second"));
        // The first read fixed the path, so the changed variable has no effect yet.
        Assert.Equal(At("first"), DataFolder.Path);
        DataFolder.Reset();
        Assert.Equal(At("second"), DataFolder.Path);

        DataFolder.Override = At("cli");
        Assert.Equal(At("cli"), DataFolder.Path);
    }

    /// <summary>
    /// Null passes through and clears a variable or the override. "~relative/xdg" becomes
    /// "relative/xdg", which the lookup must skip in favour of HOME.
    /// </summary>
    string? At(string? relative) => relative switch
    {
        null => null,
        "" => "",
        _ when relative.StartsWith('~') => relative[1..],
        _ => Path.Combine(root, relative.Replace('/', Path.DirectorySeparatorChar)),
    };
}
