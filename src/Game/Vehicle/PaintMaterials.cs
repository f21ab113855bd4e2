using Dustline.Engine;

namespace Dustline.Game.Vehicle;

/// <summary>
/// The paint materials the content names for car bodies: a glossy, reflecting one for high
/// graphic quality and a plain one for the cheaper setting. Unknown names find nothing.
/// </summary>
public static class PaintMaterials
{
    public const string Normal = "car_paint";
    public const string Low = "car_paint_low";

    private static Material? normal, low;

    public static Material? Find(string name) => name switch
    {
        Normal => normal ??= new Material(Shader.Lit, Normal) { specular = 0.6f, glossiness = 0.78f, reflection = 0.07f, paintMask = true },
        Low => low ??= new Material(Shader.Lit, Low) { specular = 0.25f, glossiness = 0.4f, reflection = 0f, paintMask = true },
        _ => null,
    };
}
