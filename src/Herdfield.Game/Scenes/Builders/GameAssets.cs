using Herdfield.Engine;
using Herdfield.Engine.Audio;
using Herdfield.Engine.View;

namespace Herdfield.Game.Scenes;

/// <summary>Pictures and sounds the scenes use, by name.</summary>
public sealed class GameAssets
{
    public static readonly Sprite Circle = new("circle", new Texture("pictures/circle.png"), 128, 128);
    public static readonly Sprite Ring = new("ring", new Texture("pictures/ring.png"), 128, 128);
    public static readonly Sprite Arrow = new("arrow", new Texture("pictures/arrow.png"), 64, 64);
    public static readonly Sprite Rounded = new("rounded", new Texture("pictures/rounded.png"), 64, 64, Border: 22f);

    /// <summary>No picture: a solid quad of the sprite's colour, edge to edge, for shades that must meet without a seam.</summary>
    public static readonly Sprite Plain = new("plain", new Texture(string.Empty), 1, 1);

    private readonly IReadOnlyDictionary<string, AudioClip> _clips;

    private GameAssets(IReadOnlyDictionary<string, AudioClip> clips)
    {
        _clips = clips;
    }

    /// <summary>The assets of a world: sounds sit beside the resource folders, in "sounds".</summary>
    public static GameAssets For(World world)
    {
        string assets = Path.GetFullPath(Path.Combine(world.Resources.Root, ".."));
        return new GameAssets(AudioCatalog.Load(Path.Combine(assets, "sounds"), assets, world.Log));
    }

    /// <summary>The clip of that name, or null (the source then plays nothing) when the sounds are missing.</summary>
    public AudioClip? Clip(string name) => _clips.TryGetValue(name, out AudioClip? clip) ? clip : null;
}
