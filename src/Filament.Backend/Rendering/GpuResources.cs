namespace Filament.Backend;

/// <summary>
/// What the renderer holds on the GPU at a moment: its textures and mesh copies, and about how many bytes
/// of buffers they take (mipmapped textures a third more than their picture; mesh buffers at the size they
/// were made, room to grow included). For telling a leak from a cache that has settled.
/// </summary>
public readonly record struct GpuResources(int Textures, long TextureBytes, int Meshes, int MeshBuffers, long MeshBytes);
