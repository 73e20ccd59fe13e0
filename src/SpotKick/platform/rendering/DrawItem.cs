using System.Numerics;
using SpotKick.Platform.Runtime;

namespace SpotKick.Platform.Rendering;

/// <summary>
/// One draw of a frame: the uploaded mesh with the material and world matrix to draw it with, its
/// depth along the view and sorting order, and where it came from (the CPU mesh and the component
/// that asked for it; both null for merged batches).
/// </summary>
readonly record struct DrawItem(GpuMesh gpu, Material material, Matrix4x4 world, float depth, int order, Mesh? mesh, Component? source);
