/*
 * Reduces a running scene to one SHA-256 in lower-case hex. Objects go in by the order of
 * runtime.Objects, so that order must repeat between runs, as well as the values, for two hashes
 * to match.
 */
using System.Security.Cryptography;
using System.Text;
using Curbside.Engine;

namespace Curbside.Desktop;

/// <summary>A hash of the scene's state (every live object's name, activity and world pose, and the clock), for replays.</summary>
public static class StateHash
{
    public static string Compute(Runtime runtime)
    {
        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        var buffer = new byte[8];
        // Hashes the eight exact bytes of the value without rounding, so even a last-bit drift in
        // a pose gives another hash.
        void Add(double v)
        {
            BitConverter.TryWriteBytes(buffer, v);
            sha.AppendData(buffer);
        }
        Add(runtime.Time.FrameCount);
        Add(runtime.Time.Now);
        sha.AppendData(Encoding.UTF8.GetBytes(runtime.Scenes.Active.Name));
        foreach (var o in runtime.Objects)
        {
            if (o.IsDestroyed) continue;
            sha.AppendData(Encoding.UTF8.GetBytes(o.Name));
            Add(o.ActiveInHierarchy ? 1 : 0);
            var p = o.Transform.Position;
            var q = o.Transform.Rotation;
            Add(p.X); Add(p.Y); Add(p.Z);
            Add(q.X); Add(q.Y); Add(q.Z); Add(q.W);
        }
        return Convert.ToHexString(sha.GetHashAndReset()).ToLowerInvariant();
    }
}
