using System.Numerics;
using Kelvara.Engine.Mathematics;

namespace Kelvara.Game.Maps.Generation;

/// <summary>How far each height sample lies from the trail, and the road cut into the ground along it.</summary>
internal sealed class TrailCorridor
{
    /// <summary>Metres beyond the track's edge over which the road blends back into the ground.</summary>
    public const float Shoulder = 14f;

    private readonly HeightField _field;
    private readonly float _halfWidth;

    public TrailCorridor(HeightField field, Trail trail, float width)
    {
        _field = field;
        _halfWidth = width / 2;
        Distances = new float[field.Heights.Length];
        Array.Fill(Distances, float.MaxValue);
        var reach = _halfWidth + Shoulder;
        var cell = field.CellSize;
        foreach (var p in trail.Points)
        {
            int x0 = Math.Max(0, (int)((p.X - reach) / cell)), x1 = Math.Min(field.Columns - 1, (int)((p.X + reach) / cell) + 1);
            int z0 = Math.Max(0, (int)((p.Y - reach) / cell)), z1 = Math.Min(field.Rows - 1, (int)((p.Y + reach) / cell) + 1);
            for (var z = z0; z <= z1; z++)
                for (var x = x0; x <= x1; x++)
                {
                    var d = Vector2.Distance(p, new Vector2(x * cell, z * cell));
                    ref var slot = ref Distances[z * field.Columns + x];
                    if (d < slot) slot = d;
                }
        }
    }

    /// <summary>Metres from each sample to the trail's centre line (float.MaxValue far away).</summary>
    public float[] Distances { get; }

    public float DistanceAt(Vector2 p)
    {
        var x = Math.Clamp((int)MathF.Round(p.X / _field.CellSize), 0, _field.Columns - 1);
        var z = Math.Clamp((int)MathF.Round(p.Y / _field.CellSize), 0, _field.Rows - 1);
        return Distances[z * _field.Columns + x];
    }

    /// <summary>Lays the road: the track itself at the road surface's height, its shoulders blending back to the ground.</summary>
    public void Carve(RoadSurface road)
    {
        var flat = _halfWidth + 1.5f;
        for (var z = 0; z < _field.Rows; z++)
            for (var x = 0; x < _field.Columns; x++)
            {
                var d = Distances[z * _field.Columns + x];
                if (d >= _halfWidth + Shoulder) continue;
                var w = d <= flat ? 1f : 1f - Relief.SmoothStep(0f, 1f, (d - flat) / (_halfWidth + Shoulder - flat));
                _field[x, z] += (road.At(x, z) - _field[x, z]) * w;
            }
    }

    /// <summary>Track wear per sample, 255 on the track fading to 0 a little beyond its edge.</summary>
    public byte[] Wear()
    {
        var wear = new byte[Distances.Length];
        for (var i = 0; i < wear.Length; i++)
            wear[i] = (byte)(255f * (1f - Relief.SmoothStep(_halfWidth - 2f, _halfWidth + 1.5f, Distances[i])));
        return wear;
    }
}
