using System.Numerics;
using Herdfield.Engine.Hosting;
using Herdfield.Engine.Interface;
using Herdfield.Engine.Scene;

namespace Herdfield.Engine.Tests.Interface;

/// <summary>Builds interface scenes in pixels: a canvas whose reference is the window, and boxes placed by their lower-left corner.</summary>
internal static class UiBuilder
{
    public static HeadlessHost Host(int width = 1280, int height = 720)
    {
        var host = new HeadlessHost();
        host.SetScreenSize(width, height);
        return host;
    }

    /// <summary>A canvas scaled 1:1 with the window it is made in.</summary>
    public static Canvas Canvas(World world, string name = "canvas", int sortingOrder = 0) =>
        world.Create(name).AddComponent<Canvas>(c =>
        {
            c.SortingOrder = sortingOrder;
            c.ReferenceResolution = world.ScreenSize;
        });

    /// <summary>An object whose rectangle has its lower-left corner at (x, y) of its parent's and is w × h big.</summary>
    public static UiRect Box(Transform parent, string name, float x, float y, float w, float h)
    {
        SceneObject box = parent.Owner.World.Create(name, parent);
        return box.AddComponent<UiRect>(r =>
        {
            r.AnchorMin = Vector2.Zero;
            r.AnchorMax = Vector2.Zero;
            r.Pivot = Vector2.Zero;
            r.AnchoredPosition = new Vector2(x, y);
            r.SizeDelta = new Vector2(w, h);
        });
    }

    /// <summary>A box with an image on it.</summary>
    public static UiImage ImageBox(Transform parent, string name, float x, float y, float w, float h) =>
        Box(parent, name, x, y, w, h).Owner.AddComponent<UiImage>();
}
