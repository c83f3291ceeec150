/*
 * Checks that EngineJson writes a Color field as an object with the keys r, g, b and a, in that
 * order, and reads such an object back to an equal Color.
 */
using Mirel.Engine.Core;
using Mirel.Engine.Json;

namespace Mirel.Engine.Tests.Json;

public sealed class ColorJsonTests
{
    public sealed class Tinted
    {
        public Color tint = new(1f, 0.5f, 0.25f, 0.75f);
    }

    [Fact]
    public void ColourIsWrittenAsLowerCaseChannelsAndReadBack()
    {
        var json = EngineJson.ToJson(new Tinted());
        Assert.Equal("{\"tint\":{\"r\":1,\"g\":0.5,\"b\":0.25,\"a\":0.75}}", json);
        var back = EngineJson.FromJson<Tinted>("{\"tint\":{\"r\":0,\"g\":1,\"b\":0,\"a\":1}}");
        Assert.Equal(Color.Green, back.tint);
    }
}
