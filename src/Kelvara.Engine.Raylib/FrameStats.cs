/*
 * Carries one frame's drawing counters as a mutable struct, so a copy counts separately.
 */
namespace Kelvara.Engine.Raylib;

/// <summary>What one frame drew.</summary>
internal struct FrameStats
{
    public int DrawCalls;
    public int Triangles;
    public int Instances;
    public int TerrainChunks;
    public int TerrainTriangles;
    public int CulledChunks;
    public int CulledRenderers;
}
