/*
 * Checks that content paths leading out of their folder are refused with null, and that a
 * streaming file that cannot be read comes back as a result with an error text instead of an
 * exception.
 */
using Quorra.Runtime.Storage;

namespace Quorra.Runtime.Tests;

public class StoreTests : WorldTestBase
{
    [Theory]
    [InlineData("Data_Animal_CN.csv", true)]
    [InlineData("Texture_Animal/panda.jpg", true)]
    [InlineData("../secret.txt", false)]
    [InlineData("Texture/../../x", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("a\0b", false)]
    [InlineData("", false)]
    public void Content_paths_stay_inside_their_folder(string relative, bool allowed)
    {
        string root = Path.GetTempPath();
        Assert.Equal(allowed, DataFolder.SafeCombine(root, relative) is not null);
    }

    [Fact]
    public void A_missing_streaming_file_gives_an_error_text_not_an_exception()
    {
        // The name is a valid path, so this covers a missing file; the "../" read below covers a
        // path that is refused.
        var r = StreamingAssets.Read("no_such_file_here.csv");
        Assert.False(r.ok);
        Assert.NotEmpty(r.error);
        Assert.Equal("", r.text);
        Assert.False(StreamingAssets.Read("../escape.csv").ok);
    }
}
