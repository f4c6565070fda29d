/*
 * Writes a glTF animation as clip JSON. Add starts from the options that the settings hold for the
 * clip and gives it a track for each supported channel whose node is in the tree. Describe picks
 * the sampler and axis conversion by property, and its generic overload turns keys into rows of
 * time and components. Splines pass through Flatten first, so a written track is either stepped or
 * linear.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Text.Json.Nodes;
using Engine;
using SharpGLTF.Schema2;

namespace Zephal.Devkit;

/// <summary>Turns what a glTF animation does to nodes into a clip file.</summary>
internal static class ClipConverter
{
    private const int SplineKeysPerSecond = 60;

    public static void Add(Animation animation, ModelTree tree, ModelSettings settings, ModelParts parts)
    {
        var options = ModelSettings.KeyOf(settings.Clips, animation) is { } name ? settings.Clips[name] : null;
        // Cloned, since the writes below would otherwise change the settings. A length given there
        // wins over the animation's own, but its tracks are replaced.
        var clip = (JsonObject?)options?.DeepClone() ?? [];
        clip.TryAdd("length", animation.Duration);
        clip["tracks"] = new JsonArray([.. animation.Channels.Select(channel => Describe(channel, tree)).OfType<JsonObject>()]);
        parts.PathOf(animation, animation, ".anim", () => ModelParts.Encode(clip));
    }

    private static JsonObject? Describe(AnimationChannel channel, ModelTree tree)
    {
        if (tree.PathOf(channel.TargetNode) is not { } path)
            return null;

        return channel.TargetNodePath switch
        {
            PropertyPath.translation =>
                Describe(path, AnimationTrack.Position, channel.GetTranslationSampler(), LeftHanded.Position),
            PropertyPath.rotation => Describe(path, AnimationTrack.Rotation, channel.GetRotationSampler(), LeftHanded.Rotation),
            PropertyPath.scale => Describe(path, AnimationTrack.Scale, channel.GetScaleSampler(), LeftHanded.Scale),
            _ => null,
        };
    }

    private static JsonObject Describe<T>(string path, string property, IAnimationSampler<T> sampler, Func<T, float[]> convert)
    {
        var keys = sampler.InterpolationMode == AnimationInterpolationMode.CUBICSPLINE
            ? Flatten(sampler)
            : [.. sampler.GetLinearKeys()];
        // A value that never changes needs one key: three keys of equal value shrink to the first.
        if (keys.DistinctBy(key => key.Value).Count() == 1)
            keys = keys[..1];

        bool steps = sampler.InterpolationMode == AnimationInterpolationMode.STEP;
        return new JsonObject
        {
            ["path"] = path,
            ["property"] = property,
            ["interpolation"] = (steps ? KeyInterpolation.Step : KeyInterpolation.Linear).ToString(),
            ["keys"] = new JsonArray([.. keys.Select(key => ModelParts.Numbers([key.Time, .. convert(key.Value)]))]),
        };
    }

    private static (float Time, T Value)[] Flatten<T>(IAnimationSampler<T> spline)
    {
        float[] times = [.. spline.GetCubicKeys().Select(key => key.Key)];
        // A curve from 0 to 0.51 s gives 30.6, rounded up to 31 steps and so 32 keys. A single key
        // spans no time, so Max keeps the division by steps valid, and Describe collapses the two
        // equal samples into one.
        int steps = Math.Max(1, (int)MathF.Ceiling((times[^1] - times[0]) * SplineKeysPerSecond));
        var curve = spline.CreateCurveSampler(isolateMemory: true);
        var evenTimes = Enumerable.Range(0, steps + 1).Select(step => times[0] + (times[^1] - times[0]) * step / steps);
        return [.. evenTimes.Select(time => (time, curve.GetPoint(time)))];
    }
}
