using System.Globalization;
using Zendorra.Engine.Core;
using Zendorra.Engine.UI;

namespace Zendorra.Game.state;

/// <summary>
/// Counts a number label up to a total over <see cref="timeEffect"/> physics steps while the label swells toward
/// <see cref="colorEffect"/> and <see cref="addSizeFont"/> more points and shrinks back; it ends on the total in the
/// label's own colour and size. Every result page counts its totals with it.
/// </summary>
public sealed class EffectUpScore : Component
{
    public int timeEffect = 10;
    public int timeHalfEffect = 5;
    public Color colorEffect = new(1f, 235f / 255f, 4f / 255f, 1f);
    public int addSizeFont = 5;
    public Label? myText;
    public Color oldColor = Color.White;
    public float oldSize = 20f;
    public float stepScore;
    public Color stepColor;
    public float stepSize;
    public int runTime;
    public bool runUp = true;
    public bool mesEffect;
    public float scoreNew;
    public float scoreRun;

    private bool ready;

    protected override void Start() => Prepare();

    /// <summary>Starts counting toward <paramref name="score"/>; starting again restarts it.</summary>
    public void StartEffect(float score)
    {
        // A page may start its count in the frame that shows it, before this component's own start.
        Prepare();
        scoreNew = score;

        // Fewer than two steps leave no half to grow in: the number still counts, without the swell.
        stepScore = score / Math.Max(1, timeEffect);
        stepColor = timeHalfEffect > 0 ? (colorEffect - oldColor) * (1f / timeHalfEffect) : default;
        stepSize = timeHalfEffect > 0 ? addSizeFont / (float)timeHalfEffect : 0f;
        scoreRun = 0f;
        runTime = 0;
        runUp = true;
        mesEffect = true;
        if (myText is not null)
        {
            myText.Color = oldColor;
            myText.FontSize = MathF.Round(oldSize, MidpointRounding.ToEven);
        }
    }

    protected override void FixedUpdate()
    {
        if (!mesEffect || myText is null)
        {
            return;
        }

        scoreRun += stepScore;
        myText.Text = Whole(scoreRun);
        if (runTime < timeHalfEffect)
        {
            runTime++;
            if (runUp)
            {
                myText.Color += stepColor;
                myText.FontSize = MathF.Round(myText.FontSize + stepSize, MidpointRounding.ToEven);
            }
            else
            {
                myText.Color -= stepColor;
                myText.FontSize = MathF.Round(myText.FontSize - stepSize, MidpointRounding.ToEven);
            }
        }
        else if (runUp)
        {
            runUp = false;
            runTime = 0;
        }
        else
        {
            mesEffect = false;
            myText.Text = Whole(scoreNew);
            myText.Color = oldColor;
            myText.FontSize = MathF.Round(oldSize, MidpointRounding.ToEven);
        }
    }

    private void Prepare()
    {
        if (ready)
        {
            return;
        }

        ready = true;
        myText ??= GetComponent<Label>();
        timeHalfEffect = timeEffect / 2;
        if (myText is not null)
        {
            oldColor = myText.Color;
            oldSize = myText.FontSize;
        }
    }

    private static string Whole(float value) => MathF.Round(value, MidpointRounding.ToEven).ToString("0", CultureInfo.InvariantCulture);
}
