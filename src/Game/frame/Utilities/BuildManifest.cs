using MergeTalvora.Engine;
using Modules.Debugger;
using Newtonsoft.Json;

namespace CustomUtils;

/// <summary>What the build service wrote about a build; every field is absent until a manifest is read.</summary>
public sealed class BuildManifestData
{
    public string? scmCommitId;
    public string? scmBranch;
    public string? buildNumber;
    public string? buildStartTime;
    public string? projectId;
    public string? bundleId;
    public string? engineVersion;
    public string? xcodeVersion;
    public string? cloudBuildTargetName;
}

/// <summary>The build's manifest and the version line made from it, empty when the build has none.</summary>
public sealed class BuildManifest
{
    public const string DefaultResourceName = "BuildManifest";

    readonly BuildManifestData _data;

    public BuildManifest(BuildManifestData? data = null) => _data = data ?? new BuildManifestData();

    public string? ScmCommitId => _data.scmCommitId;
    public string? ScmBranch => _data.scmBranch;
    public string? BuildNumber => _data.buildNumber;
    public string? BuildStartTime => _data.buildStartTime;
    public string? ProjectId => _data.projectId;
    public string? BundleId => _data.bundleId;
    public string? EngineVersion => _data.engineVersion;
    public string? XcodeVersion => _data.xcodeVersion;
    public string? CloudBuildTargetName => _data.cloudBuildTargetName;

    /// <summary>Always a manifest: an empty one when the text resource is missing.</summary>
    public static BuildManifest Load(string resourceName = DefaultResourceName)
    {
        var runtime = Runtime.Current ?? throw new InvalidOperationException("The manifest is read within a run.");
        var data = new BuildManifestData();
        if (runtime.Assets.Resources.LoadText(resourceName) is { } json)
        {
            try
            {
                JsonConvert.PopulateObject(json, data);
            }
            catch (JsonException exception)
            {
                // The loading screen reads it as it appears: a broken manifest must not keep the game from loading.
                GDebug.LogWarning($"{resourceName} cannot be read: {exception.Message}", method: nameof(Load));
                data = new BuildManifestData();
            }
        }
        return new BuildManifest(data);
    }

    /// <summary>"#12: main[abcdef1] start engine", the commit cut to seven characters ("-" when it has no more than seven).</summary>
    public override string ToString()
    {
        if (string.IsNullOrEmpty(BuildNumber))
            return "";
        var commit = ScmCommitId is { Length: > 7 } id ? id[..7] : "-";
        return "#" + BuildNumber + ": " + ScmBranch + "[" + commit + "] " + BuildStartTime + " " + EngineVersion;
    }
}
