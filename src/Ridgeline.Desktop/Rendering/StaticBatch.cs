using Ridgeline.Engine.Rendering;

namespace Ridgeline.Desktop.Rendering;

/// <summary>Static scenery of one material on one layer, merged into one world-space mesh.</summary>
public sealed record StaticBatch(Material Material, int Layer, Mesh Mesh);
