using Dustline.Engine;

namespace Dustline.Game.Menu.Garage;

using Dustline.Game.Content;
using Dustline.Game.Profile.Records;
using Dustline.Game.Vehicle;

/// <summary>
/// How a car's chosen paint shows on its model: a colour paints the body, with a livery that stands
/// out from it; a sticker puts its livery colour on the class's own body colour.
/// </summary>
public static class GarageLivery
{
    /// <summary>The look of <paramref name="car"/>'s model wearing the paint <paramref name="styleId"/>.</summary>
    public static CarLook For(Vehicle car, VehiclePaintStyle style, string styleId)
    {
        CarLook look = CarLook.ForTemplate(car.playerPrefab);
        if (style == VehiclePaintStyle.Color && car.FindColor(styleId) is { } colour)
        {
            look.paint = colour.color;
            look.stripe = Luminance(colour.color) > 0.55f ? Color.FromHex(0x1B1D22) : Color.FromHex(0xF4F4F0);
        }
        else if (style == VehiclePaintStyle.Sticker && styleId.Length > 0) look.stripe = StickerColor(styleId);
        return look;
    }

    public static Color StickerColor(string id) => StickerLivery.StripeOf(id);

    private static float Luminance(Color c) => 0.2126f * c.r + 0.7152f * c.g + 0.0722f * c.b;
}
