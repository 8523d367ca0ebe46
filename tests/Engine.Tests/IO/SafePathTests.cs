using Lanebeat.Engine.IO;

namespace Lanebeat.Engine.Tests.IO;

public class SafePathTests
{
    const string Root = "/data/lanebeat";

    [Theory]
    [InlineData("/MusicData/song.ogg", "/data/lanebeat/MusicData/song.ogg")]
    [InlineData("level/week1.json", "/data/lanebeat/level/week1.json")]
    [InlineData("a/./b", "/data/lanebeat/a/b")]
    [InlineData("name..with..dots", "/data/lanebeat/name..with..dots")]
    public void AcceptedNamesStayUnderTheRoot(string name, string expected)
        => Assert.Equal(expected, SafePath.Combine(Root, name));

    [Theory]
    [InlineData("../etc/passwd", "contains ..")]
    [InlineData("a/../../b", "contains ..")]
    [InlineData("//server/share", "is rooted")]
    [InlineData("C:/Windows", "names a drive")]
    [InlineData("c:evil", "names a drive")]
    [InlineData("bad\0name", "contains NUL")]
    [InlineData("sub\\file", "contains a backslash")]
    [InlineData("/", "is empty")]
    [InlineData("", "is empty")]
    public void RefusedNamesSayWhy(string name, string reason)
    {
        var e = Assert.Throws<UnsafePathException>(() => SafePath.Combine(Root, name));
        Assert.Equal(reason, e.Reason);
        Assert.False(SafePath.TryCombine(Root, name, out _, out _));
    }
}
