using System.Numerics;
using Mirel.Game.Common.Utils;

namespace Mirel.Game.Tests.Helpers;

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ScreenStateCollection
{
    public const string Name = "Screen source";
}

[Collection(ScreenStateCollection.Name)]
public sealed class CommonUtilScreenTests : IDisposable
{
    private readonly Func<Vector2> _savedSize = CommonUtil.ScreenSizeSource;
    private readonly Func<float> _savedDpi = CommonUtil.ScreenDpiSource;

    public void Dispose()
    {
        CommonUtil.ScreenSizeSource = _savedSize;
        CommonUtil.ScreenDpiSource = _savedDpi;
    }

    [Theory]
    [InlineData(1080f, 1920f, false, false)]
    [InlineData(1920f, 1080f, false, false)]
    [InlineData(1080f, 2340f, true, false)]
    [InlineData(2340f, 1080f, true, false)]
    [InlineData(1536f, 2048f, false, true)]
    [InlineData(2048f, 1536f, false, true)]
    public void Screen_shape_is_the_same_in_portrait_and_landscape(float width, float height, bool ultraWide, bool tablet)
    {
        CommonUtil.ScreenSizeSource = () => new Vector2(width, height);

        Assert.Equal(width / height, CommonUtil.AspectRatio);
        Assert.Equal(ultraWide, CommonUtil.IsUltraWide());
        Assert.Equal(tablet, CommonUtil.IsTablet());
    }

    [Fact]
    public void Aspect_ratio_is_computed_once()
    {
        var reads = 0;
        CommonUtil.ScreenSizeSource = () =>
        {
            reads++;
            return new Vector2(1080f, 1920f);
        };

        _ = CommonUtil.AspectRatio;
        _ = CommonUtil.IsUltraWide();
        _ = CommonUtil.IsTablet();

        Assert.Equal(1, reads);
    }

    [Theory]
    [InlineData(160f, 50f)]
    [InlineData(480f, 150f)]
    [InlineData(163f, 51f)]
    [InlineData(24f, 8f)]
    [InlineData(8f, 2f)]
    public void Banner_height_rounds_halves_to_even(float dpi, float expected)
    {
        CommonUtil.ScreenDpiSource = () => dpi;

        Assert.Equal(expected, CommonUtil.GetBannerHeight());
    }
}
