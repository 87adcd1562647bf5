/*
 * Checks two rules of ScreenPictures against literal paths and a temporary folder: which pictures
 * folder is picked from the text a lookup returns, and how a screenshot file is named when its
 * second is already taken.
 */
namespace Tenkoru.Desktop.Tests;

public sealed class ScreenshotFolderTests
{
    [Theory]
    [InlineData("/home/kenji/Bilder\n", "/home/kenji/Bilder")]
    [InlineData("/home/kenji\n", "/home/kenji/Pictures")]
    [InlineData("/home/kenji/", "/home/kenji/Pictures")]
    [InlineData("", "/home/kenji/Pictures")]
    [InlineData(null, "/home/kenji/Pictures")]
    [InlineData("Pictures", "/home/kenji/Pictures")]
    public void Screenshots_go_to_the_pictures_folder_xdg_user_dir_names_else_to_Pictures_at_home(string? said, string expected)
    {
        // The lookup is passed as a function, so no real program is run. An answer equal to the
        // home folder itself, with or without a trailing slash, counts as no answer, and so does a
        // relative path.
        Assert.Equal(expected, ScreenPictures.PicturesFolder(() => said, "/home/kenji"));
    }

    [Fact]
    public void A_screenshot_taken_in_the_same_second_as_another_gets_a_name_of_its_own()
    {
        var folder = Directory.CreateTempSubdirectory("tenkoru-shots-").FullName;
        try
        {
            var when = new DateTime(2027, 1, 3, 9, 5, 7);
            var first = ScreenPictures.ScreenshotPath(folder, when);
            // The first name has to be taken on disk before the second is asked for with the same
            // time.
            File.WriteAllBytes(first, [1]);
            var second = ScreenPictures.ScreenshotPath(folder, when);

            Assert.Equal(Path.Combine(folder, "Tenkoru 2027-01-03 09-05-07.png"), first);
            Assert.Equal(Path.Combine(folder, "Tenkoru 2027-01-03 09-05-07 2.png"), second);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
