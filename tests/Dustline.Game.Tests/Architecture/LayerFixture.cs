// Two namespaces in a circle that only a method body closes, for the layer reader's own test.
namespace Dustline.Game.Tests.Architecture.LayerFixture
{
    internal static class Names
    {
        public const string Root = "Dustline.Game.Tests.Architecture.LayerFixture";
    }
}

namespace Dustline.Game.Tests.Architecture.LayerFixture.Lower
{
    internal sealed class Part
    {
        public static int Count() => Upper.Whole.parts.Count;
    }
}

namespace Dustline.Game.Tests.Architecture.LayerFixture.Upper
{
    internal static class Whole
    {
        internal static readonly List<Lower.Part> parts = new();
    }
}
