using System.Numerics;
using Slideway.Engine.Objects;
using Slideway.Engine.Rendering;

namespace Slideway.Game.Content.Cars;

/// <summary>
/// The registration on a car's number plate, drawn in dots on the plate's face. The plate editor and the
/// car's look set <see cref="Text"/>; the dots are rebuilt when it changes. The text faces +z of its object
/// and reads from that side (its first letter towards -x), centred on the object, at most <see cref="Width"/>
/// wide and <see cref="Height"/> tall.
/// </summary>
public sealed class PlateText : Behaviour
{
    public const int MaxCharacters = 9;

    private string _text = "";
    private MeshRenderer? _renderer;

    public float Width { get; set; } = 0.44f;

    public float Height { get; set; } = 0.075f;

    /// <summary>The car's other plate, which shows whatever this one is given.</summary>
    public PlateText? Twin;

    public string Text
    {
        get => _text;
        set
        {
            var next = value ?? "";
            if (Twin is not null)
            {
                Twin.Text = next;
            }
            if (next == _text && _renderer?.Mesh is not null)
            {
                return;
            }
            _text = next;
            Rebuild();
        }
    }

    protected override void Awake()
    {
        // a spawned copy shares the template's dots until its text changes
        _renderer = GetComponent<MeshRenderer>();
        if (_renderer?.Mesh is null)
        {
            Rebuild();
        }
    }

    protected override void OnCloned(Component original) => _renderer = null;

    private void Rebuild()
    {
        _renderer ??= GetComponent<MeshRenderer>() ?? GameObject.AddComponent<MeshRenderer>();
        _renderer.SharedMaterial ??= CarMaterials.PlateText;
        _renderer.CastShadows = false;
        _renderer.Mesh = Build(_text, Width, Height);
    }

    /// <summary>The dots of a plate's <paramref name="text"/>, cut to the characters a plate holds.</summary>
    public static Mesh Build(string text, float width, float height) =>
        Dots(text.Length > MaxCharacters ? text[..MaxCharacters] : text, width, height);

    /// <summary>The dots of <paramref name="shown"/> as one flat mesh facing +z, fitted into <paramref name="width"/> by <paramref name="height"/>.</summary>
    public static Mesh Dots(string shown, float width, float height)
    {
        var b = new MeshBuilder();
        var cellColumns = MathF.Max(shown.Length * (PixelFont.Columns + 1) - 1, 1);
        var dot = MathF.Min(width / cellColumns, height / PixelFont.Rows);
        var startX = -cellColumns * dot / 2f;
        var startY = PixelFont.Rows * dot / 2f;
        var half = dot * 0.42f;
        for (var i = 0; i < shown.Length; i++)
        {
            for (var row = 0; row < PixelFont.Rows; row++)
            {
                for (var column = 0; column < PixelFont.Columns; column++)
                {
                    if (!PixelFont.Dot(shown[i], column, row))
                    {
                        continue;
                    }
                    // seen from +z, the reader's right is -x
                    var x = -(startX + (i * (PixelFont.Columns + 1) + column + 0.5f) * dot);
                    var y = startY - (row + 0.5f) * dot;
                    b.AddQuad(new Vector3(x, y, 0f), Vector3.UnitZ, new Vector3(half, 0f, 0f), new Vector3(0f, half, 0f));
                }
            }
        }
        return b.ToMesh("PLATE " + shown);
    }
}
