namespace Dustline.Engine;

/// <summary>
/// A widget drawn as triangles. The mesh is rebuilt only when the rectangle, the colour or a
/// property of the shape changes; moving, fading and rotating reuse it.
/// </summary>
public abstract class UiGraphic : Widget
{
    private readonly UiMesh mesh = new();
    private bool meshDirty = true;
    private UiRect builtRect;
    private Color builtColor;

    protected override bool paints => true;

    /// <summary>Asks for the mesh to be built again (a shape property changed).</summary>
    public void SetMeshDirty() => meshDirty = true;

    /// <summary>Fills <paramref name="target"/> with the shape for <paramref name="r"/> in colour <paramref name="c"/>.</summary>
    protected abstract void BuildMesh(UiMesh target, UiRect r, Color c);

    protected internal override void Paint(IUiPainter painter)
    {
        if (meshDirty || builtRect != rect || builtColor != drawColor)
        {
            mesh.Clear();
            BuildMesh(mesh, rect, drawColor);
            builtRect = rect;
            builtColor = drawColor;
            meshDirty = false;
        }
        if (mesh.vertexCount > 0) painter.FillTriangles(mesh.vertices, localToCanvas, finalAlpha);
    }

    /// <summary>Sets a shape property and marks the mesh for rebuilding when the value changes.</summary>
    protected void SetShape<T>(ref T field, T value) where T : IEquatable<T>
    {
        if (field.Equals(value)) return;
        field = value;
        meshDirty = true;
    }
}
