using Herdfield.Engine.Scene;

namespace Herdfield.Game.Scenes;

/// <summary>Builds one screen of the menu under <paramref name="screen"/>, with what the whole menu shares.</summary>
public delegate void MenuScreenBuilder(SceneObject screen, MenuBuild menu);
