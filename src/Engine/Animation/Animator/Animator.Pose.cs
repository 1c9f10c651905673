/*
 * Turns the layers' clip times into values on nodes. Bind makes one binding for each distinct pair
 * of path and property, shared by the tracks that animate it, and remembers the node's value as
 * its rest. Each frame Pose lets the layers sample their tracks into the bindings, mixes current
 * with next and each layer over those below, and only then writes the results to the nodes.
 * Sprites travel through the same float values as indexes into a table. Stamps tell which samples
 * belong to the layer being posed, so bindings need no clearing between layers.
 */
using MergeTalvora.Engine.Rendering;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;

namespace MergeTalvora.Engine.Animation;

// Posing: each animated property of a node is bound once, then blended over states and layers.
public sealed partial class Animator
{
    readonly List<Binding> _bindings = [];
    readonly List<string> _spriteNames = [];
    Sprite?[] _spriteTable = [];
    /// <summary>
    /// Raised for each layer posed, so a number stored in a binding matches only during that
    /// layer's turn in that frame.
    /// </summary>
    int _stamp;

    /// <summary>
    /// Current and Next are one layer's samples, valid only when their stamps match. Value gathers
    /// the result over all layers of the frame, and Has says whether any layer has touched it yet.
    /// </summary>
    sealed class Binding(string path, ClipProperty property)
    {
        public string Path { get; } = path;
        public ClipProperty Property { get; } = property;
        public Node? Target { get; set; }
        public Graphic? Graphic { get; set; }
        public Image? Image { get; set; }
        public SpriteRenderer? Renderer { get; set; }
        public CanvasGroup? Group { get; set; }
        public bool Discrete => Property is ClipProperty.Active or ClipProperty.Sprite;

        /// <summary>The value before any clip touched it, which blends stand in for where a clip is silent.</summary>
        public float Rest { get; set; }

        public float Value { get; set; }
        public bool Has { get; set; }
        public float Current { get; set; }
        public int CurrentStamp { get; set; }
        public float Next { get; set; }
        public int NextStamp { get; set; }
        public int MixedStamp { get; set; }
    }

    sealed class Clip(AnimationClip data, Track[] tracks)
    {
        public AnimationClip Data { get; } = data;
        public Track[] Tracks { get; } = tracks;
    }

    /// <summary>
    /// A sprite track has no curve; its Times and Sprites run in parallel, the latter holding ids
    /// from SpriteId.
    /// </summary>
    sealed class Track(Binding binding, Curve? curve, float[] times, int[] sprites)
    {
        public Binding Binding { get; } = binding;
        public Curve? Curve { get; } = curve;
        public float[] Times { get; } = times;
        public int[] Sprites { get; } = sprites;

        public float Sample(float time)
        {
            if (Curve is not null)
                return Curve.Evaluate(time);
            // Takes the last key at or before the time: with keys at 0.2 and 0.5, a time of 0.4
            // gives the first. The scan stops at the first later key, so keys must be in time
            // order. Before the first key its sprite already shows, and without keys the result is
            // -1.
            var index = -1;
            for (var i = 0; i < Times.Length && Times[i] <= time; i++)
                index = i;
            return index < 0 ? (Sprites.Length > 0 ? Sprites[0] : -1) : Sprites[index];
        }
    }

    /// <summary>
    /// Expects _bindings and _spriteNames to be empty, which is why Rebind clears them first; ids
    /// and table entries must line up.
    /// </summary>
    void Bind()
    {
        var keys = new Dictionary<(string, ClipProperty), Binding>();
        foreach (var layer in _layers)
        foreach (var state in layer.States)
        {
            if (state.Data.Clip is not { } clip)
                continue;
            var tracks = new Track[clip.Curves.Count];
            for (var i = 0; i < tracks.Length; i++)
            {
                var curve = clip.Curves[i];
                // Two clips that move the same property must share a binding, or they would not
                // blend but overwrite each other.
                if (!keys.TryGetValue((curve.Path, curve.Property), out var binding))
                {
                    binding = Resolve(curve.Path, curve.Property);
                    keys[(curve.Path, curve.Property)] = binding;
                    _bindings.Add(binding);
                }
                var sprites = curve.Sprites ?? [];
                var times = new float[sprites.Count];
                var ids = new int[sprites.Count];
                for (var k = 0; k < sprites.Count; k++)
                {
                    times[k] = sprites[k].Time;
                    ids[k] = SpriteId(sprites[k].Sprite);
                }
                tracks[i] = new Track(binding, curve.Property == ClipProperty.Sprite ? null : curve.Curve ?? Curve.Constant(0), times, ids);
            }
            state.Clip = new Clip(clip, tracks);
        }
        // Sprites are looked up once here, after all names are known, so posing only indexes the
        // table. A sprite that is not found leaves null in its place and a warning.
        _spriteTable = new Sprite?[_spriteNames.Count];
        for (var i = 0; i < _spriteTable.Length; i++)
            _spriteTable[i] = _sprites?.Invoke(_spriteNames[i]) ?? Warned(_spriteNames[i]);
    }

    Sprite? Warned(string sprite)
    {
        Warn($"Animator on '{Node.Name}' cannot find the sprite '{sprite}'.");
        return null;
    }

    int SpriteId(string name)
    {
        var index = _spriteNames.IndexOf(name);
        if (index >= 0)
            return index;
        _spriteNames.Add(name);
        return _spriteNames.Count - 1;
    }

    Binding Resolve(string path, ClipProperty property)
    {
        var binding = new Binding(path, property);
        var target = path.Length == 0 ? Node : Node.Find(path);
        // The binding is kept without a target, so its tracks still sample and mix as usual, but
        // Pose does not write it.
        if (target is null)
        {
            Warn($"Animator on '{Node.Name}' animates '{path}', which is not below it.");
            return binding;
        }
        binding.Target = target;
        binding.Graphic = target.Get<Graphic>();
        binding.Image = binding.Graphic as Image;
        binding.Renderer = target.Get<SpriteRenderer>();
        binding.Group = target.Get<CanvasGroup>();
        // Rest is what the node shows at this moment, so binding again later takes the values of
        // that time.
        binding.Rest = Read(binding);
        return binding;
    }

    /// <summary>
    /// The order of choices must match Write, or a blend would start from one component's value and
    /// be written to another. A sprite reads as -1, which Write ignores, so blending towards rest
    /// leaves the shown sprite alone.
    /// </summary>
    static float Read(Binding b)
    {
        var node = b.Target!;
        return b.Property switch
        {
            ClipProperty.PositionX => node.Rect?.AnchoredPosition.X ?? node.LocalPosition.X,
            ClipProperty.PositionY => node.Rect?.AnchoredPosition.Y ?? node.LocalPosition.Y,
            ClipProperty.Rotation => node.LocalRotation,
            ClipProperty.ScaleX => node.LocalScale.X,
            ClipProperty.ScaleY => node.LocalScale.Y,
            ClipProperty.Alpha => b.Graphic?.Color.Alpha / 255f ?? b.Renderer?.Color.Alpha / 255f ?? b.Group?.Alpha ?? 1,
            ClipProperty.Active => node.ActiveSelf ? 1 : 0,
            _ => -1,
        };
    }

    void Pose()
    {
        foreach (var binding in _bindings)
            binding.Has = false;
        for (var i = 0; i < _layers.Length; i++)
        {
            var layer = _layers[i];
            // The first layer is the base and plays at full weight whatever its Weight says; later
            // ones are mixed over it in order.
            var weight = i == 0 ? 1 : layer.Weight;
            if (weight > 0)
                PoseLayer(layer, weight);
        }
        foreach (var binding in _bindings)
            if (binding.Has && binding.Target is not null)
                Write(binding);
    }

    void PoseLayer(Layer layer, float weight)
    {
        var stamp = ++_stamp;
        var current = layer.Current!.Clip;
        var next = layer.Next?.Clip;
        // Both clips are sampled before anything is mixed, because a property found in both needs
        // its two values at once.
        if (current is not null)
            foreach (var track in current.Tracks)
            {
                track.Binding.Current = track.Sample(ClipTime(current.Data, layer.Time));
                track.Binding.CurrentStamp = stamp;
            }
        if (next is not null)
            foreach (var track in next.Tracks)
            {
                track.Binding.Next = track.Sample(ClipTime(next.Data, layer.NextTime));
                track.Binding.NextStamp = stamp;
            }
        // BlendDuration is above 0 here, since StartTransition sets a next state only for a
        // positive duration.
        var blend = layer.Next is null ? 0 : Math.Clamp(layer.Blend / layer.BlendDuration, 0, 1);
        if (current is not null)
            foreach (var track in current.Tracks)
                Mix(track.Binding, stamp, blend, weight, layer.Next is not null);
        // Reaches the properties that only the next clip animates; those in both were mixed above
        // and are skipped by their MixedStamp.
        if (next is not null)
            foreach (var track in next.Tracks)
                Mix(track.Binding, stamp, blend, weight, inTransition: true);
    }

    static void Mix(Binding b, int stamp, float blend, float weight, bool inTransition)
    {
        if (b.MixedStamp == stamp)
            return;
        b.MixedStamp = stamp;
        // A clip that does not animate the property counts as holding it at rest. From 10 towards
        // a silent clip with a rest of 0, a blend of 0.25 gives 7.5; a second layer with value 20
        // and weight 0.5 then makes it 13.75.
        var from = b.CurrentStamp == stamp ? b.Current : b.Rest;
        var to = b.NextStamp == stamp ? b.Next : b.Rest;
        var value = inTransition ? Lerp(b, from, to, blend) : from;
        b.Value = Lerp(b, b.Has ? b.Value : b.Rest, value, weight);
        b.Has = true;
    }

    /// <summary>
    /// An active flag or sprite id has no meaningful value in between, so it switches over at the
    /// halfway point.
    /// </summary>
    static float Lerp(Binding b, float from, float to, float t) => b.Discrete ? (t >= 0.5f ? to : from) : from + (to - from) * t;

    /// <summary>
    /// Brings the layer's unwrapped time into the clip: with a length of 1, a time of 2.3 becomes
    /// 0.3 when looping and stays at 1, the last pose, when not.
    /// </summary>
    static float ClipTime(AnimationClip clip, float time)
    {
        if (clip.Length <= 0)
            return 0;
        return clip.Loop ? time % clip.Length : MathF.Min(time, clip.Length);
    }

    void Write(Binding b)
    {
        var node = b.Target!;
        var v = b.Value;
        switch (b.Property)
        {
            // A node with a Rect is moved by its anchored position, the same value Read took as
            // rest; the plain case below serves nodes without one.
            case ClipProperty.PositionX when node.Rect is { } rect:
                rect.AnchoredPosition = rect.AnchoredPosition with { X = v };
                break;
            case ClipProperty.PositionX:
                node.LocalPosition = node.LocalPosition with { X = v };
                break;
            case ClipProperty.PositionY when node.Rect is { } rect:
                rect.AnchoredPosition = rect.AnchoredPosition with { Y = v };
                break;
            case ClipProperty.PositionY:
                node.LocalPosition = node.LocalPosition with { Y = v };
                break;
            case ClipProperty.Rotation:
                node.LocalRotation = v;
                break;
            case ClipProperty.ScaleX:
                node.LocalScale = node.LocalScale with { X = v };
                break;
            case ClipProperty.ScaleY:
                node.LocalScale = node.LocalScale with { Y = v };
                break;
            case ClipProperty.Alpha:
                // Only the first component found gets the alpha, in the order Read uses.
                if (b.Graphic is { } graphic)
                    graphic.Color = graphic.Color.WithOpacity(v);
                else if (b.Renderer is { } renderer)
                    renderer.Color = renderer.Color.WithOpacity(v);
                else if (b.Group is { } group)
                    group.Alpha = Math.Clamp(v, 0, 1);
                break;
            case ClipProperty.Active:
                node.SetActive(v >= 0.5f);
                break;
            case ClipProperty.Sprite:
                var index = (int)v;
                // An id of -1 means no sprite to show, so the present one stays.
                if (index < 0 || index >= _spriteTable.Length)
                    break;
                if (b.Image is { } image)
                    image.Sprite = _spriteTable[index];
                else if (b.Renderer is { } spriteRenderer)
                    spriteRenderer.Sprite = _spriteTable[index];
                break;
        }
    }
}
