using System.Globalization;
using Zendorra.Engine.Core;
using Zendorra.Engine.UI;

namespace Zendorra.Game.state;

/// <summary>
/// The counting effect on a number label: the number counts up from 0 over <see cref="timeEffect"/> physics steps
/// while the label swells to <see cref="colorEffect"/> and back, then shows the final number in its own look.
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

    private bool started;

    protected override void Start() => TakeOwnLook();

    /// <summary>Starts counting toward <paramref name="score"/>.</summary>
    public void StartEffect(float score)
    {
        TakeOwnLook();
        if (mesEffect && myText is not null)
        {
            // A count still running is cut short: the label first gets its own look back.
            myText.Color = oldColor;
            myText.FontSize = MathF.Round(oldSize);
        }

        // Fewer than two steps would leave a half of no steps; the effect then still takes one step each way.
        var steps = Math.Max(1, timeEffect);
        timeHalfEffect = Math.Max(1, steps / 2);
        scoreNew = score;
        stepScore = score / steps;
        stepColor = (colorEffect - oldColor) * (1f / timeHalfEffect);
        stepSize = addSizeFont / (float)timeHalfEffect;
        scoreRun = 0f;
        runTime = 0;
        runUp = true;
        mesEffect = true;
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
            var sign = runUp ? 1f : -1f;
            myText.Color += stepColor * sign;
            myText.FontSize = MathF.Round(myText.FontSize + (stepSize * sign));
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
            myText.FontSize = MathF.Round(oldSize);
        }
    }

    private void TakeOwnLook()
    {
        if (started)
        {
            return;
        }

        started = true;
        myText ??= GetComponent<Label>();
        timeHalfEffect = Math.Max(1, timeEffect / 2);
        if (myText is not null)
        {
            oldColor = myText.Color;
            oldSize = myText.FontSize;
        }
    }

    private static string Whole(float value) =>
        ((long)Math.Round((double)value, MidpointRounding.ToEven)).ToString(CultureInfo.InvariantCulture);
}
