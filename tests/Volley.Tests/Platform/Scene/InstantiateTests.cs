/*
 * Checks GameObject.Instantiate: what a copied subtree repeats, which references are turned to the
 * copies and which stay, and that original and copy then live apart. The first tests use small
 * components defined here, with a Holder for references and a Recorder for the order of life-cycle
 * calls. The later ones copy real components such as buttons, images, layout groups, animators and
 * bodies, change one side and check that the other did not move. Each test makes its own engine,
 * directly or through UiScene, before it builds objects.
 */
using System.Numerics;
using Volley.Platform.Physics;
using Volley.Platform.Render;
using Volley.Platform.Scene;
using Volley.Platform.Ui;
using Volley.Tests.Platform.Physics;
using Volley.Tests.Platform.Ui;
using UiText = Volley.Platform.Ui.Text;
using TextAnchor = Volley.Platform.Text.TextAnchor;
using UiKit = Volley.Platform.Ui.Ui;

namespace Volley.Tests.Platform.Scene;

public class InstantiateTests
{
    /// <summary>Holds references of every kind the default copy has to remap.</summary>
    private sealed class Holder : Component
    {
        public GameObject? Inner;
        public Transform? InnerTransform;
        public Holder? Sibling;
        public GameObject? Outer;
        public List<GameObject> Items = new();
        /// <summary>
        /// Two places with one left null, so the copy has to cope with empty elements as well as
        /// filled ones.
        /// </summary>
        public Transform?[] Slots = new Transform?[2];
        public int[] Counts = { 1, 2 };
        public string Label = "";
        public Action? OnPoke;
        /// <summary>
        /// Private, to show that the copy carries over fields that outside code cannot see.
        /// </summary>
        private int _secret;

        public int Secret { get => _secret; set => _secret = value; }
    }

    private sealed class Recorder : Component
    {
        /// <summary>
        /// Static, so originals and copies write into one list and their relative order can be
        /// read. It outlives a test, which is why the constructor below empties it.
        /// </summary>
        public static readonly List<string> Events = new();
        public string Id = "";

        protected override void Awake() => Events.Add($"{Id}.Awake");
        protected override void OnEnable() => Events.Add($"{Id}.OnEnable");
        protected override void Start() => Events.Add($"{Id}.Start");
        protected override void OnDisable() => Events.Add($"{Id}.OnDisable");
    }

    private sealed class Counter : Component
    {
        public int Count;
        /// <summary>
        /// Used as a listener by its method name, so the delegate's target is the component itself
        /// and not a lambda's captured variables.
        /// </summary>
        public void Bump() => Count++;
    }

    /// <summary>
    /// xUnit creates a new instance of the class for each test, so this runs before every one of
    /// them. Tests of one class run one after another, so they do not mix their events.
    /// </summary>
    public InstantiateTests() => Recorder.Events.Clear();

    [Fact]
    public void The_copy_repeats_the_subtree_and_its_inner_references_point_to_the_copies()
    {
        var engine = TestEngine.Create();
        var world = new GameObject("world");
        // Shares the parent of "thing" but is not below it, so references to it must survive the
        // copying unchanged.
        var outside = GameObject.Create("outside", world.Transform);
        var root = GameObject.Create("thing", world.Transform);
        root.Tag = "box";
        root.Layer = 5;
        root.Transform.LocalPosition = new Vector2(3, 4);
        root.Transform.LocalRotation = 30;
        root.Transform.LocalScale = new Vector2(2, 0.5f);
        var a = GameObject.Create("a", root.Transform);
        var b = GameObject.Create("b", root.Transform);
        var leaf = GameObject.Create("leaf", a.Transform);
        leaf.Transform.LocalPosition = new Vector2(-1, 7);
        var holder = root.AddComponent<Holder>();
        var other = b.AddComponent<Holder>();
        holder.Inner = leaf;
        holder.InnerTransform = b.Transform;
        holder.Sibling = other;
        holder.Outer = outside;
        holder.Items.Add(a);
        holder.Items.Add(outside);
        holder.Slots[0] = leaf.Transform;
        holder.Label = "kept";
        holder.Secret = 42;
        int outerPokes = 0;
        holder.OnPoke = () => outerPokes++;
        // Points from a child back up to the root and closes a circle of references: root holder,
        // sibling, root. A copy that followed references without noting what it had already copied
        // would not come to an end.
        other.Inner = root;

        var copy = GameObject.Instantiate(root);

        // Under the original's parent, after it, with the same names, tag, layer and placement.
        Assert.Same(world.Transform, copy.Transform.Parent);
        // The parent already holds "outside" at 0 and the original at 1.
        Assert.Equal(2, copy.Transform.GetSiblingIndex());
        Assert.Equal(("thing", "box", 5), (copy.Name, copy.Tag, copy.Layer));
        Assert.Equal(new Vector2(3, 4), copy.Transform.LocalPosition);
        Assert.Equal(30f, copy.Transform.LocalRotation);
        Assert.Equal(new Vector2(2, 0.5f), copy.Transform.LocalScale);
        Assert.Equal(new[] { "a", "b" }, copy.Transform.Children.Select(c => c.GameObject.Name));
        var copyLeaf = copy.Transform.Find("a/leaf")!.GameObject;
        Assert.Equal(new Vector2(-1, 7), copyLeaf.Transform.LocalPosition);

        var h = copy.GetComponent<Holder>()!;
        var copyB = copy.Transform.Find("b")!;
        Assert.NotSame(holder, h);
        Assert.Same(copyLeaf, h.Inner);
        Assert.Same(copyB, h.InnerTransform);
        Assert.Same(copyB.GameObject.GetComponent<Holder>(), h.Sibling);
        // Follows the circle in the copy: from the copied holder to its sibling and back to the
        // copied root, never into the original.
        Assert.Same(copy, h.Sibling!.Inner);
        Assert.Same(outside, h.Outer);
        // Lists are remapped element by element: the inner object becomes its copy and the outer
        // one stays.
        Assert.Equal(new[] { copy.Transform.Find("a")!.GameObject, outside }, h.Items);
        Assert.Same(copyLeaf.Transform, h.Slots[0]);
        Assert.Equal(("kept", 42), (h.Label, h.Secret));

        // Lists and arrays are the copy's own.
        h.Items.Clear();
        h.Counts[0] = 9;
        // Fills the place that was null in both arrays, so a shared array would show up in the
        // original's second slot.
        h.Slots[1] = outside.Transform;
        Assert.Equal(2, holder.Items.Count);
        Assert.Equal(1, holder.Counts[0]);
        Assert.Null(holder.Slots[1]);

        // An action that touches only outside state stays as it was.
        h.OnPoke!();
        // The lambda counts in a local variable of this test, so a call through the copy must
        // reach that same variable.
        Assert.Equal(1, outerPokes);
    }

    [Fact]
    public void The_copy_goes_under_the_given_parent_and_is_found_by_name_and_path_at_once()
    {
        var engine = TestEngine.Create();
        var original = new GameObject("card");
        GameObject.Create("face", original.Transform);
        var shelf = new GameObject("shelf");

        var copy = GameObject.Instantiate(original, shelf.Transform);
        // The copy starts with the original's name. Renaming it makes the searches below
        // unambiguous and shows that they see a new name at once, without a frame.
        copy.Name = "card2";

        Assert.Same(shelf.Transform, copy.Transform.Parent);
        Assert.Same(copy, GameObject.Find("card2"));
        Assert.Same(copy.Transform.Find("face")!.GameObject, GameObject.Find("shelf/card2/face"));
        Assert.Same(original, GameObject.Find("card"));
    }

    [Fact]
    public void A_copy_may_go_under_its_own_original()
    {
        var engine = TestEngine.Create();
        var original = new GameObject("node");
        GameObject.Create("child", original.Transform);

        // The new parent is part of what is being copied. The set of children has to be fixed
        // before the copy is attached; otherwise the copy would find itself among them.
        var copy = GameObject.Instantiate(original, original.Transform);

        Assert.Equal(new[] { "child", "node" }, original.Transform.Children.Select(c => c.GameObject.Name));
        // Only "child": the copy does not contain another "node".
        Assert.Equal(new[] { "child" }, copy.Transform.Children.Select(c => c.GameObject.Name));
    }

    [Fact]
    public void The_copy_awakes_and_enables_in_tree_order_after_its_fields_are_set_and_starts_next_frame()
    {
        var engine = TestEngine.Create();
        var original = new GameObject("o");
        original.AddComponent<Recorder>().Id = "root";
        var child = GameObject.Create("c", original.Transform);
        child.AddComponent<Recorder>().Id = "child";
        var off = child.AddComponent<Recorder>();
        off.Id = "off";
        // The second Recorder on the same object, switched off, so that the copy has to keep both
        // the order of components and their enabled state.
        off.Enabled = false;
        // Lets the original get its Start calls over with; cleared right after, the list then
        // holds events of the copy only.
        engine.Frame(0.02);
        Recorder.Events.Clear();

        var copy = GameObject.Instantiate(original);

        // The ids were copied before the copies awoke; the disabled one awakes but does not enable.
        Assert.Equal(new[] { "root.Awake", "root.OnEnable", "child.Awake", "child.OnEnable", "off.Awake" }, Recorder.Events);
        // Index 1 is the second Recorder of the child, the one switched off before the copying.
        Assert.False(copy.Transform.Find("c")!.GameObject.GetComponents<Recorder>()[1].Enabled);
        Recorder.Events.Clear();
        engine.Frame(0.02);
        // Only the copy's enabled components start. The originals had their Start in the earlier
        // frame, and the disabled one gets none.
        Assert.Equal(new[] { "root.Start", "child.Start" }, Recorder.Events);
    }

    [Fact]
    public void Inactive_children_stay_inactive_and_asleep_until_shown()
    {
        var engine = TestEngine.Create();
        var original = new GameObject("panel");
        var hidden = GameObject.Create("hidden", original.Transform);
        hidden.AddComponent<Recorder>().Id = "h";
        hidden.SetActive(false);
        // The Recorder was added while its object was still active, so its events are dropped here
        // and only those of the copy count.
        Recorder.Events.Clear();

        var copy = GameObject.Instantiate(original);
        var copyHidden = copy.Transform.Find("hidden")!.GameObject;

        Assert.False(copyHidden.ActiveSelf);
        // The copy of the hidden child must not awake during Instantiate; its first events come
        // when it is shown.
        Assert.Empty(Recorder.Events);
        copyHidden.SetActive(true);
        Assert.Equal(new[] { "h.Awake", "h.OnEnable" }, Recorder.Events);
        // Showing the copied child must not show the one it was copied from.
        Assert.False(hidden.ActiveSelf);

        // An inactive original gives an inactive copy.
        var inactiveCopy = GameObject.Instantiate(hidden);
        Assert.False(inactiveCopy.ActiveSelf);
    }

    [Fact]
    public void A_copied_button_keeps_the_persistent_clicks_aimed_at_the_copy_and_drops_the_code_added_ones()
    {
        var scene = new UiScene();
        var card = UiKit.Create("card", scene.Root);
        var label = UiKit.Create("label", card).GameObject.AddComponent<UiText>();
        label.Value = "idle";
        var counter = card.GameObject.AddComponent<Counter>();
        var button = card.GameObject.AddComponent<Button>();
        var outside = new List<string>();
        // The lambda captures label, which lies inside the card. For the copy's click to change
        // its own label, the captured reference has to be remapped and not just the delegate
        // carried over.
        button.OnClick.AddPersistentListener(() => label.Value = "clicked");
        button.OnClick.AddPersistentListener(counter.Bump);
        // This list belongs to no object in the card, so original and copy add to the same one.
        button.OnClick.AddPersistentListener(() => outside.Add("click"));
        int codeClicks = 0;
        // Added with AddListener and therefore not persistent: it stays with the original and is
        // not carried to the copy.
        button.OnClick.AddListener(() => codeClicks++);

        var copy = GameObject.Instantiate(card.GameObject);
        var copyButton = copy.GetComponent<Button>()!;
        var copyLabel = copy.Transform.Find("label")!.GameObject.GetComponent<UiText>()!;
        copyButton.Click();

        Assert.Equal(3, copyButton.OnClick.PersistentListenerCount);
        Assert.Equal(0, copyButton.OnClick.ListenerCount);
        // The click went to the copy alone: its label and counter changed, the original's label
        // still reads "idle" and its counter is 0, while the shared list got its one entry.
        Assert.Equal("clicked", copyLabel.Value);
        Assert.Equal("idle", label.Value);
        Assert.Equal(1, copy.GetComponent<Counter>()!.Count);
        Assert.Equal(0, counter.Count);
        Assert.Single(outside);
        Assert.Equal(0, codeClicks);

        // The original keeps all its listeners, the code-added one too, and its click must leave
        // the copy's counter at 1.
        button.Click();
        Assert.Equal(1, codeClicks);
        Assert.Equal(1, counter.Count);
        Assert.Equal(1, copy.GetComponent<Counter>()!.Count);
    }

    [Fact]
    public void A_copied_button_tints_its_own_copied_target()
    {
        var scene = new UiScene();
        var card = scene.Box("card", scene.Root, new Vector2(0.5f, 0.5f), new Vector2(0, 500), new Vector2(400, 400));
        var face = UiScene.Paint(scene.Box("face", card, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 300)), Color.White, true);
        var button = card.GameObject.AddComponent<Button>();
        // The target is a child of the card, so the copied button has to end up with the copied
        // face. If it kept this one, switching off the copy would darken the original.
        button.TargetGraphic = face;
        button.Colors = new ColorBlock(Color.White, Color.Black, new Color(10, 10, 10));

        var copy = GameObject.Instantiate(card.GameObject);
        var copyButton = copy.GetComponent<Button>()!;
        copyButton.Interactable = false;
        // The tint is checked after a frame has passed since the button was switched off.
        scene.Engine.Frame(1 / 60.0);

        var copyFace = copy.Transform.Find("face")!.GameObject.GetComponent<Image>()!;
        Assert.Same(copyFace, copyButton.TargetGraphic);
        Assert.Equal(new Color(10, 10, 10), copyFace.StateTint);
        Assert.Equal(Color.White, face.StateTint);
    }

    [Fact]
    public void A_copied_image_and_text_draw_on_their_own()
    {
        var scene = new UiScene();
        var original = scene.Box("badge", scene.Root, new Vector2(0.5f, 0.5f), new Vector2(-500, 0), new Vector2(400, 200));
        var image = UiScene.Paint(original, new Color(200, 10, 10), false);
        image.Type = ImageType.Filled;
        image.FillAmount = 0.5f;
        var caption = UiKit.Create("caption", original);
        caption.Stretch();
        var text = caption.GameObject.AddComponent<UiText>();
        text.Value = "A";
        text.FontSize = 80;
        text.Alignment = TextAnchor.MiddleCenter;
        var outline = caption.GameObject.AddComponent<Outline>();
        outline.EffectColor = Color.Black;
        // The original is drawn once before it is copied, so whatever it has built for drawing by
        // then must not tie the copy to it.
        scene.Draw();

        var copy = GameObject.Instantiate(original.GameObject);
        var copyRect = (RectTransform)copy.Transform;
        Assert.Equal(new Vector2(-500, 0), copyRect.AnchoredPosition);
        Assert.Equal(new Vector2(400, 200), copyRect.SizeDelta);
        // Moves the copy off the original, on which it lies exactly at first.
        copyRect.AnchoredPosition = new Vector2(500, 0);
        var copyImage = copy.GetComponent<Image>()!;
        var copyText = copy.Transform.Find("caption")!.GameObject.GetComponent<UiText>()!;
        Assert.Equal((ImageType.Filled, 0.5f), (copyImage.Type, copyImage.FillAmount));
        // Counted while both show a half-filled image and the single letter "A", as the base for
        // the count at the end.
        var before = scene.Draw().Quads.Count;

        copyImage.Color = new Color(10, 200, 10);
        copyImage.FillAmount = 1;
        copyText.Value = "ABC";
        var quads = scene.Draw().Quads;

        // Plain fills carry no picture, which separates the two images from the glyphs; the
        // colours then tell original and copy apart.
        var reds = quads.Where(q => q.Picture == null && q.Color == new Color(200, 10, 10)).ToList();
        var greens = quads.Where(q => q.Picture == null && q.Color == new Color(10, 200, 10)).ToList();
        Assert.Single(reds);
        Assert.Single(greens);
        // The original still shows half of its width; the copy all of its own.
        Assert.Equal(100f, reds[0].BottomRight.X - reds[0].TopLeft.X, 2);
        // Both images are 400 canvas units wide. The full one measures 200 px and the half one 100
        // px, so a canvas unit is half a pixel here.
        Assert.Equal(200f, greens[0].BottomRight.X - greens[0].TopLeft.X, 2);
        // The copy gained two letters of five quads each, which is the 10 added below; each image
        // is still a single quad.
        Assert.Equal("A", text.Value);
        // Each glyph of a text with an outline draws five times: the original's "A", the copy's "ABC".
        Assert.Equal(before + 10, quads.Count);
    }

    [Fact]
    public void A_copied_layout_group_places_its_own_children_with_its_own_padding()
    {
        var scene = new UiScene();
        var row = scene.Box("row", scene.Root, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1000, 200));
        var group = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        group.Padding = new Padding(10, 0, 0, 0);
        group.Spacing = 20;
        // The children keep their width of 100, so their places depend on padding and spacing
        // alone.
        group.ChildForceExpandWidth = false;
        foreach (var name in new[] { "x", "y" }) scene.Box(name, row, Vector2.Zero, Vector2.Zero, new Vector2(100, 100));
        scene.Canvas.ForceUpdate();

        var copy = GameObject.Instantiate(row.GameObject);
        var copyGroup = copy.GetComponent<HorizontalLayoutGroup>()!;
        // Changes the padding object in place and does not assign a new one. If the copy shared
        // that object, the original row would move too.
        copyGroup.Padding.Left = 300;
        scene.Canvas.ForceUpdate();

        Assert.NotSame(group.Padding, copyGroup.Padding);
        Assert.Equal(20f, copyGroup.Spacing);
        Assert.Equal(10, group.Padding.Left);
        float x = ((RectTransform)row.Find("y")!).AnchoredPosition.X;
        float copyX = ((RectTransform)copy.Transform.Find("y")!).AnchoredPosition.X;
        // The copy's left padding is 300 against 10, and width and spacing are equal, so its "y"
        // stands 290 further right. Taking the difference leaves pivot and anchors out of the sum.
        Assert.Equal(290f, copyX - x, 2);
    }

    [Fact]
    public void A_copied_animator_has_its_own_states_and_poses_its_own_object()
    {
        var engine = TestEngine.Create();
        var original = new GameObject("spinner");
        var animator = original.AddComponent<Animator>();
        // The action poses the object it is handed and captures none, so the same action can serve
        // the original and the copy.
        animator.AddState(new AnimationState("spin", 1f, true, (go, t) => go.Transform.LocalRotation = t * 90f));
        animator.DefaultState = "spin";
        engine.Frame(0.1);

        var copy = GameObject.Instantiate(original);
        var copyAnimator = copy.GetComponent<Animator>()!;
        // Added to the copy alone; if the two shared one set of states, the original would know
        // "stop" as well.
        copyAnimator.AddState(new AnimationState("stop", 1f, false, (go, _) => go.Transform.LocalRotation = 0));

        Assert.False(animator.HasState("stop"));
        // The copy is in the default state straight away, before a frame has run for it.
        Assert.Equal("spin", copyAnimator.Current?.Name);
        copyAnimator.Play("stop");
        float before = original.Transform.LocalRotation;
        engine.Frame(0.1);
        Assert.Equal(0f, copy.Transform.LocalRotation);
        // Only about 0.2 s of the 1 s state have passed, so the angle is still growing and has not
        // started over.
        Assert.True(original.Transform.LocalRotation > before);
    }

    [Fact]
    public void Copying_a_physics_object_gives_an_independent_body()
    {
        var engine = TestEngine.Create();
        // So far down that neither ball reaches it during the test.
        PhysicsScene.Ground(top: -100);
        var body = PhysicsScene.Ball("ball", new Vector2(0, 10), 0.5f, gravityScale: 0);
        body.Velocity = new Vector2(1, 0);
        PhysicsScene.Steps(engine, 5);

        var copy = GameObject.Instantiate(body.GameObject);
        var copyBody = copy.GetComponent<Body2D>()!;
        Assert.Equal(body.Velocity, copyBody.Velocity);
        Assert.Equal(body.Position, copyBody.Position);
        float x0 = body.Position.X;
        // The copy appears exactly on the original and both are solid. Moving it 10 units down
        // before the next step keeps them from pushing each other apart, so the exact positions
        // below hold.
        copyBody.Position = new Vector2(x0, 0);
        copyBody.Velocity = new Vector2(0, -2);
        PhysicsScene.Steps(engine, 10);

        Assert.Equal(new Vector2(1, 0), body.Velocity);
        // Ten steps of 0.02 s at 1 unit per second add 0.2.
        Assert.Equal(x0 + 0.2f, body.Position.X, 4);
        Assert.Equal(10f, body.Position.Y, 4);
        Assert.Equal(x0, copyBody.Position.X, 4);
        Assert.Equal(-2f * 0.2f, copyBody.Position.Y, 3);

        // Each has its own collider in the world, and the copy lives on without the original.
        var world = PhysicsWorld.Of(engine);
        // Each search is centred on one body and finds that body's own collider, so the copy did
        // not take over or share the original's.
        Assert.Same(body.GetComponent<CircleCollider2D>(), world.OverlapCircle(body.Position, 0.1f));
        Assert.Same(copy.GetComponent<CircleCollider2D>(), world.OverlapCircle(copyBody.Position, 0.1f));
        GameObject.Destroy(body.GameObject);
        PhysicsScene.Steps(engine, 5);
        // Five more steps make 0.3 s at -2 units per second, so the copy is at -0.6 and did not
        // stop when the original was destroyed.
        Assert.Equal(-2f * 0.3f, copyBody.Position.Y, 3);
    }

    [Fact]
    public void Copying_a_destroyed_object_fails()
    {
        var engine = TestEngine.Create();
        var gone = new GameObject("gone");
        GameObject.Destroy(gone);
        // No frame runs after Destroy: the object counts as destroyed at once, and the copying
        // refuses it with an ArgumentException.
        Assert.Throws<ArgumentException>(() => GameObject.Instantiate(gone));
    }
}
