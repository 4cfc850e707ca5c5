/*
 * Checks what Scene.Instantiate copies, what it redirects and what it leaves behind, and that
 * SendMessage finds methods by name. The first test fills a Cell with one field of each kind,
 * copies the tree and compares the two sides. The second copies an active object through one of
 * its components, to see the copy's own start-up calls run. Templates, copies and parents live in
 * the scene of the host created at the start of each test.
 */
using System.Numerics;

namespace Larkwell.Engine.Tests;

public class InstantiateTests
{
    private sealed class Cell : Behaviour
    {
        public int index;
        public string label = "";
        public Text? text;              // inside the template: remapped
        public GameObject? outside;     // outside: kept
        public Cell? self;
        public Image[] images = [];
        public List<GameObject> marks = [];
        public int[] numbers = [];
        public Action? callback;        // delegates are not copied
        public float Speed { get; set; }
        /// <summary>
        /// Private but marked, so it is copied: the template's 9 arrives in the copy.
        /// </summary>
        [SerializeField] private int hidden;
        /// <summary>
        /// Private and unmarked, so it is not copied: the template holds 4 and the copy ends with
        /// 0.
        /// </summary>
        private int privateState;
        public int Hidden { get => hidden; set => hidden = value; }
        public int PrivateState { get => privateState; set => privateState = value; }
        /// <summary>
        /// The template is inactive and its count stays 0, so a 1 on the copy can only come from
        /// the copy's own Awake.
        /// </summary>
        public int awakeCount;
        protected internal override void Awake() => awakeCount++;
    }

    [Fact]
    public void Copy_remaps_references_inside_the_tree_and_keeps_outside_ones()
    {
        _ = new EngineHost();
        var outside = new GameObject("outside");
        var template = new GameObject("Cell");
        // Has to come before the Cell is added; otherwise its Awake would run on the template.
        template.SetActive(false);
        var label = TestScene.Make("Label", template.transform);
        var text = label.AddComponent<Text>();
        text.text = "7";
        text.color = Color.red;
        var bg = template.AddComponent<Image>();
        bg.cornerRadius = 12;
        template.transform.sizeDelta = new Vector2(120, 80);
        label.transform.anchoredPosition = new Vector2(3, 4);
        var cell = template.AddComponent<Cell>();
        cell.index = 5;
        cell.label = "x";
        cell.text = text;
        cell.outside = outside;
        cell.self = cell;
        cell.images = [bg];
        // Mixes an inside and an outside object, so the list has to be remapped element by
        // element.
        cell.marks = [label, outside];
        cell.numbers = [1, 2];
        cell.callback = () => { };
        cell.Speed = 2.5f;
        cell.Hidden = 9;
        cell.PrivateState = 4;
        var parent = new GameObject("Grid");

        GameObject copy = Scene.Instantiate(template, parent.transform);

        // The copy takes over the inactive state, which holds back its Awake until SetActive
        // below.
        Assert.False(copy.activeSelf);
        Assert.Equal(0, cell.awakeCount);
        Assert.Same(parent.transform, copy.transform.parent);
        Cell c = copy.GetComponent<Cell>()!;
        Text copiedText = copy.transform.Find("Label")!.GetComponent<Text>()!;
        Assert.NotSame(text, copiedText);
        Assert.Same(copiedText, c.text);
        Assert.Same(c, c.self);
        Assert.Same(outside, c.outside);
        Assert.Same(copy.GetComponent<Image>(), c.images[0]);
        Assert.Same(copiedText.gameObject, c.marks[0]);
        Assert.Same(outside, c.marks[1]);
        // The array is duplicated with equal contents, so writing to one side does not change the
        // other.
        Assert.NotSame(cell.numbers, c.numbers);
        Assert.Equal([1, 2], c.numbers);
        Assert.Null(c.callback);
        // The last value is 0 and not 4, because an unmarked private field keeps its default.
        Assert.Equal((5, "x", 2.5f, 9, 0), (c.index, c.label, c.Speed, c.Hidden, c.PrivateState));
        Assert.Equal(("7", Color.red), (copiedText.text, copiedText.color));
        Assert.Equal(12, copy.GetComponent<Image>()!.cornerRadius);
        Assert.Equal(new Vector2(120, 80), copy.transform.sizeDelta);
        Assert.Equal(new Vector2(3, 4), copiedText.rectTransform.anchoredPosition);

        copy.SetActive(true);
        Assert.Equal(1, c.awakeCount);
        Assert.Equal(0, cell.awakeCount);
    }

    [Fact]
    public void Active_copy_runs_awake_and_button_listeners_are_not_shared()
    {
        var host = new EngineHost();
        var template = new GameObject("B");
        template.AddComponent<Image>();
        var b = template.AddComponent<Button>();
        b.interactable = false;
        int clicks = 0;
        b.onClick.AddListener(() => clicks++);
        var probe = template.AddComponent<Probe>();
        template.transform.anchoredPosition = new Vector2(400, 0); // keep the template away from the copy

        // Passing a component copies its whole object and returns the matching component of the
        // copy.
        Probe copyProbe = Scene.Instantiate(probe);
        // The template was active and has been through Awake and OnEnable itself, so the first two
        // entries are skipped. The rest are the copy's own calls, made before Instantiate
        // returned, and they show that it keeps the name "B".
        Assert.Equal(["B.Awake", "B.OnEnable"], copyProbe.log.Skip(2));
        Button cb = copyProbe.GetComponent<Button>()!;
        Assert.False(cb.interactable);
        Assert.Equal(0, cb.onClick.listenerCount);
        // The copied interactable = false also shows: the copy's own image carries the disabled
        // tint.
        Assert.Equal(cb.disabledColor, copyProbe.GetComponent<Image>()!.tint);
        // No parent was given, so the copy is a second root beside the template.
        Assert.Equal(2, host.scene.rootCount);
    }

    [Fact]
    public void Send_message_calls_the_named_method_with_or_without_argument()
    {
        var host = new EngineHost();
        var go = new GameObject("NativeDialog");
        var r = go.AddComponent<Receiver>();
        go.SendMessage("OnAnswer", "yes");
        go.SendMessage("Ping");
        // An unknown name is no error for the caller; it only leaves a warning in the log.
        go.SendMessage("Missing");
        Assert.Equal(["answer:yes", "ping"], r.got);
        Assert.Contains(host.services.MemoryLog!.Messages(LogLevel.Warning), m => m.Contains("Missing"));
    }

    /// <summary>
    /// The test reaches these methods by the strings it sends, so a renamed method needs its string
    /// changed too.
    /// </summary>
    private sealed class Receiver : Behaviour
    {
        public List<string> got = [];
        [System.Diagnostics.CodeAnalysis.SuppressMessage("CodeQuality", "IDE0051", Justification = "Reached by SendMessage, which must find private methods too.")]
        private void OnAnswer(string s) => got.Add("answer:" + s);
        public void Ping() => got.Add("ping");
    }
}
