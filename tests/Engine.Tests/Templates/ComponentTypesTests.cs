using Lanebeat.Engine.Templates;

namespace Lanebeat.Engine.Tests.Templates;

[ComponentType("TplMarked")]
public sealed class MarkedComponent : Component;

[ComponentType]
public sealed class MarkedByClassName : Component;

public class ComponentTypesTests
{
    [Fact]
    public void MarkedTypesRegisterByTheirGivenOrClassName()
    {
        Assert.True(ComponentTypes.RegisterAll(typeof(ComponentTypesTests).Assembly) >= 2);
        Assert.Equal(typeof(MarkedComponent), ComponentTypes.Find("TplMarked"));
        Assert.Equal(typeof(MarkedByClassName), ComponentTypes.Find(nameof(MarkedByClassName)));
        Assert.Equal("TplMarked", ComponentTypes.NameFor(typeof(MarkedComponent)));
        Assert.Null(ComponentTypes.Find("MarkedComponent"));
    }

    [Theory]
    [InlineData(typeof(Component))]
    [InlineData(typeof(string))]
    public void OnlyConcreteComponentsCanBeRegistered(Type type)
        => Assert.Throws<ArgumentException>(() => ComponentTypes.Register(type, "TplBad"));
}
