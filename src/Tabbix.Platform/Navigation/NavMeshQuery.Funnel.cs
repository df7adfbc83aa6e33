/*
 * Pulls a corridor of portals tight into the corners of a path. The walk holds the last corner as
 * apex and lets the left and right sides only close in. When one side crosses the other, the
 * crossed side's point becomes a corner and the walk restarts from that point's portal. Heights
 * play no part in the side tests.
 */
using System.Numerics;

namespace Tabbix.Platform.Navigation;

// The funnel that pulls the triangle corridor tight into corners.
internal sealed partial class NavMeshQuery
{
    /// <summary>The string-pulling funnel over the portals; adds start, turning corners and end, up to the path's corner limit.</summary>
    static void Funnel(Vector3[] portalLeft, Vector3[] portalRight, int portals, NavMeshPath path)
    {
        var apex = portalLeft[0];
        var left = apex;
        var right = apex;
        int apexIndex = 0, leftIndex = 0, rightIndex = 0;
        path.Add(apex);
        if (path.Full) return;
        for (int i = 1; i < portals; i++)
        {
            var l = portalLeft[i];
            var r = portalRight[i];

            // Area2 is negative to the left, so a point that would widen the right side is
            // skipped: apex (0, 0), right (1, 0) and r (1, 1) in (x, z) give -1, which narrows it.
            if (Area2(apex, right, r) <= 0f)
            {
                // A side still at the apex has no direction yet, so the new point is taken as it
                // is.
                if (SameLevel(apex, right) || Area2(apex, left, r) > 0f)
                {
                    right = r;
                    rightIndex = i;
                }
                else
                {
                    path.Add(left);
                    if (path.Full) return;
                    apex = left;
                    apexIndex = leftIndex;
                    right = left = apex;
                    rightIndex = leftIndex = apexIndex;
                    // The loop's i++ resumes at the portal after the new apex, so portals already
                    // passed are read again for the reopened funnel.
                    i = apexIndex;
                    continue;
                }
            }

            if (Area2(apex, left, l) >= 0f)
            {
                if (SameLevel(apex, left) || Area2(apex, right, l) < 0f)
                {
                    left = l;
                    leftIndex = i;
                }
                else
                {
                    path.Add(right);
                    if (path.Full) return;
                    apex = right;
                    apexIndex = rightIndex;
                    right = left = apex;
                    rightIndex = leftIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }
        }
        path.Add(portalLeft[portals - 1]);
    }
}
