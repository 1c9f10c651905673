using System.Numerics;

namespace MergeTalvora.Engine.Ui;

/// <summary>Where the pointer stands along the track of a slider or a scrollbar.</summary>
internal static class TrackExtensions
{
    /// <summary>The pointer's distance from the track's start (its left, or its bottom when vertical), in the track's units.</summary>
    public static float DistanceAlong(this RectTransform track, Vector2 pixel, bool vertical)
    {
        var local = track.PixelToLocal(pixel);
        var r = track.LocalRect;
        return vertical ? local.Y - r.Top : local.X - r.Left;
    }
}
