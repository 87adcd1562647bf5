/*
 * Runs a copy of the built game whose enemy tuning holds text where a number belongs, and checks
 * how the process ends. The copy is needed because the game reads its content from the folder it
 * runs in, so spoiling the build itself would break the other tests that start it.
 */
using System.Diagnostics;

namespace Tenkoru.Desktop.Tests;

public sealed class BrokenContentTests
{
    [Fact]
    public async Task A_broken_content_file_stops_the_game_with_one_line_naming_it_and_exit_code_2()
    {
        var game = Directory.CreateTempSubdirectory("tenkoru-game-").FullName;
        try
        {
            // A copy of the built game whose enemy tuning a designer has got wrong.
            var built = Path.GetDirectoryName(GameProcess.ExecutablePath())!;
            foreach (var file in Directory.EnumerateFiles(built, "*", SearchOption.AllDirectories))
            {
                var copy = Path.Combine(game, Path.GetRelativePath(built, file));
                Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
                File.Copy(file, copy);
            }
            var enemies = Path.Combine(game, "content", "enemies.json");
            // The file stays valid JSON, so the failure has to come from reading the field and not
            // from parsing. If the replaced text is absent, nothing changes and the exit code
            // check below fails.
            File.WriteAllText(enemies, File.ReadAllText(enemies).Replace("\"PunchShare\": 50", "\"PunchShare\": \"half\""));

            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var arg in new[] { Path.Combine(game, "Tenkoru.Desktop.dll"), "--headless", "--frames", "5", "--data-dir", Path.Combine(game, "data") })
                start.ArgumentList.Add(arg);
            using var process = Process.Start(start)!;
            // Both streams are drained while the game runs, since a full pipe would block it and
            // it would never exit.
            var errors = process.StandardError.ReadToEndAsync();
            _ = process.StandardOutput.ReadToEndAsync();
            using var patience = new CancellationTokenSource(TimeSpan.FromSeconds(60));
            await process.WaitForExitAsync(patience.Token);

            Assert.Equal(2, process.ExitCode);
            var lines = (await errors).Split('\n', StringSplitOptions.RemoveEmptyEntries);
            var line = Assert.Single(lines);
            Assert.StartsWith("content/enemies.json: SlowNinja.PunchShare: expected a whole number, found \"half\"", line);
        }
        finally
        {
            Directory.Delete(game, recursive: true);
        }
    }
}
