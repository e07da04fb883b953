/*
 * Runs the host headless against a real data folder, once with saved preferences in it and once
 * with a path that can't become a folder. The results are read from the exit code and the captured
 * output streams.
 */
using System.Text.Json;
using Volley.Desktop;
using Volley.Platform.Storage;

namespace Volley.Tests.Desktop;

public sealed class HeadlessRunTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"volley-headless-{Guid.NewGuid():N}");

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
        // One test puts a file at this path, and Directory.Exists is false for a file, so both
        // kinds are cleaned up.
        if (File.Exists(_folder)) File.Delete(_folder);
    }

    [Fact]
    public void A_headless_run_uses_the_data_folder_and_prints_its_preferences_as_json()
    {
        Directory.CreateDirectory(_folder);
        // Saved before the run starts, so the 3 in the JSON shows that the host loaded this
        // folder.
        var saved = Preferences.Open(_folder);
        saved.SetInt("level", 3);
        saved.Save();
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        int code = Host.Run(["--headless", "--seconds", "1", "--seed", "5", "--data-dir", _folder], stdout, stderr, _ => null);

        Assert.True(code == 0, stderr.ToString());
        using var json = JsonDocument.Parse(stdout.ToString());
        Assert.Equal(3, json.RootElement.GetProperty("level").GetProperty("int").GetInt32());
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_is_reported_without_output()
    {
        File.WriteAllText(_folder, "a file where the folder should be");
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        int code = Host.Run(["--headless", "--seconds", "1", "--data-dir", _folder], stdout, stderr, _ => null);

        // Code 1 tells this failure apart from a refused command line, which exits with 2.
        Assert.Equal(1, code);
        Assert.Contains("data folder", stderr.ToString());
        Assert.Equal("", stdout.ToString());
    }
}
