using System.Numerics;
using Kerbside.Engine.Core;

namespace Kerbside.Engine.Physics;

/// <summary>
/// Drawn poses between fixed steps. The physics runs at its own fixed rate and the screen at any
/// other, so a moving body written back only at each step would be drawn standing still for some
/// frames and jumping in others. A body whose <see cref="RigidBody.Interpolate"/> is set keeps its
/// last two step poses; after the frame's steps its object is placed between them by the share of a
/// step the clock has run past the last one, and put back at its step pose before the next step, so
/// the physics (and every step listener) works on the real pose while everything that reads the
/// object after the steps (the camera, the renderer, scripts) sees a smooth motion, at most one step
/// behind. A script that moves the object in between wins: the body is teleported there as usual.
/// </summary>
public sealed partial class PhysicsWorld
{
    private sealed class PoseTrack
    {
        public PhysicsBody Body = null!;
        public Vector3 PreviousPosition, Position;
        public Quaternion PreviousRotation, Rotation;
        public bool Shown;         // the object carries a drawn pose, not the step pose
        public bool Moved;         // a script placed the object: the next step pose starts afresh
        public int ShownVersion;   // its transform version right after the drawn pose was written
        public long SeenStep;      // last step the body was found, to forget bodies that went
    }

    private readonly Dictionary<SceneObject, PoseTrack> poseTracks = new();
    private readonly List<PoseTrack> poseTrackList = new();
    private float shownFraction = -1f;
    private bool steppedSinceShown;

    /// <summary>Before the frame's first step: objects carrying a drawn pose go back to their step pose.</summary>
    internal void RestoreStepPoses()
    {
        for (int i = 0; i < poseTrackList.Count; i++)
        {
            var track = poseTrackList[i];
            if (!track.Shown) continue;
            track.Shown = false;
            var t = track.Body.Owner.Transform;
            // Moved by a script since it was drawn: leave it, the step teleports the body there.
            if (t.Version != track.ShownVersion || track.Body.Removed) { track.Moved = true; continue; }
            t.SetPositionAndRotation(track.Position, track.Rotation);
            track.Body.SyncedVersion = t.Version;
        }
    }

    /// <summary>After each step: the step pose of every interpolated moving body becomes its latest.</summary>
    internal void RecordStepPoses()
    {
        steppedSinceShown = true;
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (b.Rigid is not { Interpolate: true } || !b.IsDynamic) continue;
            var t = b.Owner.Transform;
            if (!poseTracks.TryGetValue(b.Owner, out var track))
            {
                track = new PoseTrack { Position = t.Position, Rotation = t.Rotation };
                poseTracks.Add(b.Owner, track);
                poseTrackList.Add(track);
            }
            track.Body = b;
            track.SeenStep = StepCount;
            track.PreviousPosition = track.Moved ? t.Position : track.Position;
            track.PreviousRotation = track.Moved ? t.Rotation : track.Rotation;
            track.Position = t.Position;
            track.Rotation = t.Rotation;
            track.Moved = false;
        }
        // Bodies that went (removed, deactivated, no longer interpolated) are forgotten.
        for (int i = poseTrackList.Count - 1; i >= 0; i--)
        {
            var track = poseTrackList[i];
            if (track.SeenStep == StepCount) continue;
            poseTracks.Remove(track.Body.Owner);
            poseTrackList.RemoveAt(i);
        }
    }

    /// <summary>After the frame's steps: interpolated bodies' objects placed <paramref name="fraction"/> of the way from the previous step pose to the last.</summary>
    internal void ShowInterpolatedPoses(float fraction)
    {
        fraction = Math.Clamp(fraction, 0f, 1f);
        if (!steppedSinceShown && fraction == shownFraction) return;
        steppedSinceShown = false;
        shownFraction = fraction;
        for (int i = 0; i < poseTrackList.Count; i++)
        {
            var track = poseTrackList[i];
            var b = track.Body;
            if (b.Removed) continue;
            var t = b.Owner.Transform;
            if (t.Version != (track.Shown ? track.ShownVersion : b.SyncedVersion))
            {
                track.Shown = false; // a script moved it: it stays where it was put
                track.Moved = true;
                continue;
            }
            if (track.PreviousPosition == track.Position && track.PreviousRotation == track.Rotation && !track.Shown) continue;
            var position = Vector3.Lerp(track.PreviousPosition, track.Position, fraction);
            var rotation = Quaternion.Slerp(track.PreviousRotation, track.Rotation, fraction);
            t.SetPositionAndRotation(position, rotation);
            track.Shown = true;
            track.ShownVersion = t.Version;
        }
    }
}
