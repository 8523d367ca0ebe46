using Lanebeat.Game.Services;
using Lanebeat.Game.Tests.Foundation;
using Lanebeat.TestSupport;

namespace Lanebeat.Game.Tests.Services;

[Collection(SavedStateCollection.Name)]
public sealed class ImageDownloaderTests
{
    [Theory]
    [InlineData("charts/a.json", true, "chart")]
    [InlineData("/charts/a.json", true, "chart")]       // joined under the data folder, never rooted
    [InlineData("//charts/a.json", false, "")]
    [InlineData("../outside.txt", false, "")]           // would leave the data folder
    [InlineData("/../outside.txt", false, "")]
    [InlineData("charts/../../outside.txt", false, "")]
    [InlineData("charts/missing.json", false, "")]
    public void Names_are_read_inside_the_data_folder_only(string name, bool exists, string text)
    {
        using var saved = new SavedState();
        using var log = new LogCapture();
        saved.PutData("charts/a.json", "chart");
        File.WriteAllText(Path.Combine(Path.GetDirectoryName(saved.DataPath)!, "outside.txt"), "secret");

        Assert.Equal(exists, ImageDownloader.isFileExist(name));
        Assert.Equal(text, ImageDownloader.loadText(name));
        Assert.Equal(Path.GetFullPath(saved.DataPath), ImageDownloader.persistentDataPath);
    }
}
