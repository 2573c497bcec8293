using EngineMaterial = Herdfield.Engine.View.Material;
using EngineMesh = Herdfield.Engine.View.Mesh;

namespace Herdfield.Desktop.Rendering;

/// <summary>One instanced batch of whole models: the model, its level of detail and the material of each slot.</summary>
internal readonly record struct ModelKey(EngineMesh Mesh, int Level, EngineMaterial? Slot0, EngineMaterial? Slot1, EngineMaterial? Slot2, EngineMaterial? Slot3);
