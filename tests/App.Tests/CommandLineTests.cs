/*
 * Starts the game as a child process through GameProcess and judges it by exit code and printed
 * output alone, so these tests cover argument parsing and startup together.
 */
namespace App.Tests;

/// <summary>Runs the built game executable as a user would, headless.</summary>
public sealed class CommandLineTests
{
    [Fact]
    public void Headless_run_of_ten_frames_exits_zero()
    {
        (int code, string output) = GameProcess.Run("--headless", "--frames", "10");
        // The output is passed as the failure message, so a crash in the child process shows its
        // own text.
        Assert.True(code == 0, output);
        Assert.Contains("Scene \"MainMenu\" loading", output);
    }

    [Fact]
    public void Unknown_scene_exits_non_zero_listing_the_scenes()
    {
        (int code, string output) = GameProcess.Run("--headless", "--frames", "1", "--scene", "Nowhere");
        Assert.NotEqual(0, code);
        Assert.Contains("Scene \"Nowhere\" is not registered. Registered scenes: ", output);
        Assert.Contains("\"MainMenu\"", output);
    }

    [Fact]
    public void Garbage_store_is_moved_aside_and_the_game_still_starts()
    {
        // The test owns this folder because GameProcess.Run would delete its own before the moved
        // file could be inspected.
        string dataHome = Directory.CreateTempSubdirectory("swimrace-cli-").FullName;
        try
        {
            string store = Path.Combine(dataHome, "store.db");
            File.WriteAllText(store, "this is not a settings store, just some text a user left here");

            (int code, string output) = GameProcess.RunIn(dataHome, "--headless", "--frames", "3", "--store", store);
            Assert.True(code == 0, output);
            Assert.Contains("is not a valid store", output);
            // Exactly one moved copy must exist, and it must still begin with the user's text.
            string aside = Assert.Single(Directory.GetFiles(dataHome, "store.db.corrupt-*"));
            Assert.StartsWith("this is not a settings store", File.ReadAllText(aside));
        }
        finally
        {
            Directory.Delete(dataHome, recursive: true);
        }
    }
}
