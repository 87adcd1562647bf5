using Tenkoru.Platform;
using Tenkoru.Tuning;

namespace Tenkoru.Progression;

/// <summary>
/// One primitive of an item's or a talent's picture: a rectangle, a circle or one of the interface's drawn
/// symbols, placed in a 100 by 100 box (x right, y down) and coloured.
/// </summary>
public sealed class IconPart
{
    public const string Rectangle = "Rect";
    public const string Round = "Circle";

    /// <summary>"Rect", "Circle" or the name of a drawn symbol (see <see cref="Icons"/>).</summary>
    public string Shape = Rectangle;

    public float X;
    public float Y;
    public float Width = 100f;
    public float Height = 100f;

    /// <summary>Corner rounding of a rectangle, as a share (0 to 0.5) of its shorter side.</summary>
    public float Rounding;

    public Color Color = Color.White;

    private static readonly string[] Fields = ["Shape", "Box", "Rounding", "Color"];

    /// <summary>The drawn symbols a picture may use besides rectangles and circles.</summary>
    private static readonly string[] Symbols = typeof(Icons).GetFields()
        .Where(field => field.IsLiteral && field.FieldType == typeof(string))
        .Select(field => (string)field.GetRawConstantValue()!)
        .ToArray();

    /// <summary>A picture of a catalogue entry: a list of one or more parts, each inside the 100 by 100 box.</summary>
    public static IconPart[] ReadPicture(ContentNode node) => node.Items(fewest: 1, what: "part").Select(ReadPart).ToArray();

    private static IconPart ReadPart(ContentNode node)
    {
        node.Object(Fields);
        var shapeNode = node.Field("Shape");
        var shape = shapeNode.Text();
        if (shape is not (Rectangle or Round) && !Symbols.Contains(shape))
            throw shapeNode.Error($"unknown shape \"{shape}\"; expected Rect, Circle or one of {string.Join(", ", Symbols)}");
        var boxNode = node.Field("Box");
        var box = boxNode.Items().Select(value => value.Number(0f, 100f)).ToArray();
        if (box.Length != 4)
            throw boxNode.Error($"has {box.Length} entries; a box is x, y, width and height");
        if (box[0] + box[2] > 100.001f || box[1] + box[3] > 100.001f)
            throw boxNode.Error("reaches past the 100 by 100 picture");
        return new IconPart
        {
            Shape = shape,
            X = box[0],
            Y = box[1],
            Width = box[2],
            Height = box[3],
            Rounding = node.TryField("Rounding", out var rounding) ? rounding.Number(0f, 0.5f) : 0f,
            Color = node.Field("Color").Color(),
        };
    }
}
