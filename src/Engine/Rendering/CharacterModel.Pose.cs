/*
 * Turns the animator's state into part transforms once per drawn frame. LateUpdate calls Pose,
 * which eases the walk, hold and sit weights, advances the phase and clock, and computes all
 * angles as locals before writing them to the pivots. The layers run in a fixed order: stride and
 * breathing, holding, the happy, jump or dance state, then sitting, so a later layer overrides or
 * fades an earlier one. The pivots must have been built first; until then Pose returns without
 * advancing anything.
 */
using System.Numerics;
using Shopfloor.Engine.Hosting;

namespace Shopfloor.Engine.Rendering;

public sealed partial class CharacterModel
{
    // Only the picture reads the pose; a loop nobody draws skips it.
    [DrawnOnly]
    protected override void LateUpdate()
    {
        if (GameLoop.Drawn)
        {
            Pose(Time.deltaTime);
        }
    }

    /// <summary>Advances the animation by <paramref name="dt"/> seconds and poses the parts.</summary>
    public void Pose(float dt)
    {
        if (!built || body is null || hips is null || head is null || armLeft is null || armRight is null || legLeft is null || legRight is null)
        {
            return;
        }
        int state = animator?.GetInteger("State") ?? StateIdle;
        bool holding = animator?.GetBool("Holding") ?? false;
        float rate = WalkRate();
        clock += dt;

        // Exponential easing, so the result hardly depends on frame rate: any 0.1 s closes about
        // 63% of the gap, whether in one frame or six. A dt of zero leaves the weights as they
        // are.
        float blend = 1f - MathF.Exp(-dt * 10f);
        walkWeight += ((state == StateWalk ? 1f : 0f) - walkWeight) * blend;
        holdWeight += ((holding ? 1f : 0f) - holdWeight) * blend;
        sitWeight += ((state == StateSit ? 1f : 0f) - sitWeight) * blend;
        // One step is half a turn (π), so a full left-right cycle takes two steps: at 3.6 steps
        // per second and rate 1, about 0.56 s. The 0.05 floor keeps the phase creeping while
        // standing.
        phase += dt * MathF.PI * stepsPerSecond * rate * MathF.Max(walkWeight, 0.05f);
        // Dropping whole turns keeps the float small without a jump in the sines below.
        if (phase > MathF.Tau * 64f)
        {
            phase -= MathF.Tau * 64f;
        }

        float stride = MathF.Sin(phase);
        float breath = MathF.Sin(clock * 2.2f);

        // Stride: legs swing opposite each other, arms opposite the legs; the body bobs twice a cycle.
        float legSwing = stride * 34f * walkWeight;
        float armSwing = stride * 30f * walkWeight * (1f - holdWeight);
        float bob = MathF.Abs(MathF.Cos(phase)) * 0.06f * walkWeight;
        float lean = 6f * walkWeight + 4f * holdWeight * walkWeight;

        float bodyY = bob - 0.02f * walkWeight;
        float hipsPitch = lean;
        float hipsYaw = MathF.Sin(phase) * 5f * walkWeight;
        float hipsRoll = 0f;
        float headPitch = -lean * 0.6f + breath * 1.2f * (1f - walkWeight);
        float armLPitch = armSwing;
        float armRPitch = -armSwing;
        float armLRoll = -4f - breath * 1.5f * (1f - walkWeight);
        float armRRoll = 4f + breath * 1.5f * (1f - walkWeight);
        float legLPitch = -legSwing;
        float legRPitch = legSwing;
        float torsoBreath = 1f + 0.025f * breath * (1f - walkWeight);

        // Holding: both arms reach forward under the carried stack.
        float hold = holdWeight;
        // The swing already carries one (1 - hold) factor, so it fades with the square: at half
        // hold, a 30 degree swing leaves 7.5, plus 2 from the small carried sway.
        armLPitch = armLPitch * (1f - hold) - 75f * hold + stride * 4f * walkWeight * hold;
        armRPitch = armRPitch * (1f - hold) - 75f * hold - stride * 4f * walkWeight * hold;
        armLRoll = armLRoll * (1f - hold) + 6f * hold;
        armRRoll = armRRoll * (1f - hold) - 6f * hold;

        // These states assign arm angles outright, replacing the holding pose at once; only the
        // body height adds to what the walk left.
        switch (state)
        {
            case StateHappy:
                {
                    float k = MathF.Sin(clock * 9f);
                    bodyY += MathF.Abs(k) * 0.05f;
                    armLRoll = -150f + k * 12f;
                    armRRoll = 150f - k * 12f;
                    armLPitch = armRPitch = -10f;
                    headPitch = -12f;
                    break;
                }
            case StateHappyJump:
                {
                    // The absolute sine gives a hop every π / 5.5, about 0.57 s, landing at zero
                    // height.
                    float jump = MathF.Abs(MathF.Sin(clock * 5.5f));
                    bodyY += jump * 0.45f;
                    armLRoll = -140f - jump * 25f;
                    armRRoll = 140f + jump * 25f;
                    armLPitch = armRPitch = -15f;
                    legLPitch = legRPitch = -jump * 25f;
                    headPitch = -15f;
                    break;
                }
            case StateDance:
                {
                    float beat = clock * 7f;
                    hipsRoll = MathF.Sin(beat) * 10f;
                    hipsYaw = MathF.Sin(beat * 0.5f) * 20f;
                    bodyY += MathF.Abs(MathF.Sin(beat)) * 0.08f;
                    armLRoll = -100f + MathF.Sin(beat) * 40f;
                    armRRoll = 100f + MathF.Sin(beat + MathF.PI) * 40f;
                    armLPitch = MathF.Cos(beat) * 30f;
                    armRPitch = -MathF.Cos(beat) * 30f;
                    // Opposite halves of the beat lift the legs, so only one is raised at a time.
                    legLPitch = MathF.Max(0f, MathF.Sin(beat)) * -30f;
                    legRPitch = MathF.Max(0f, -MathF.Sin(beat)) * -30f;
                    headPitch = MathF.Sin(beat * 2f) * 8f;
                    break;
                }
        }

        // Sitting: thighs forward, knees implied, the body lowered onto a seat; blends in and out.
        float sit = sitWeight;
        // Coming after the switch, this also eases a character out of its seat into a dance or
        // cheer.
        bodyY -= 0.36f * sit;
        legLPitch = legLPitch * (1f - sit) - 85f * sit;
        legRPitch = legRPitch * (1f - sit) - 85f * sit;
        armLPitch = armLPitch * (1f - sit) - 40f * sit;
        armRPitch = armRPitch * (1f - sit) - 40f * sit;
        hipsPitch = hipsPitch * (1f - sit) - 4f * sit;

        // The legs hang from the body and the torso, head and arms from the hips, so height moves
        // everything while hip rotation leaves the legs alone.
        body.localPosition = new Vector3(0f, bodyY, 0f);
        hips.localRotation = MathUtil.Euler(hipsPitch, hipsYaw, hipsRoll);
        hips.localScale = new Vector3(1f, torsoBreath, 1f);
        head.localRotation = MathUtil.Euler(headPitch, -hipsYaw * 0.5f, 0f);
        armLeft.localRotation = MathUtil.Euler(armLPitch, 0f, armLRoll);
        armRight.localRotation = MathUtil.Euler(armRPitch, 0f, armRRoll);
        legLeft.localRotation = MathUtil.Euler(legLPitch, 0f, 0f);
        legRight.localRotation = MathUtil.Euler(legRPitch, 0f, 0f);
    }

    // The player publishes "Lateral Animation Speed" (speed / top speed); AI characters a constant
    // "Lateral Speed"; a scene without either walks at the normal rate.
    private float WalkRate()
    {
        if (animator is null)
        {
            return 1f;
        }
        if (animator.HasParameter("Lateral Animation Speed"))
        {
            return Math.Clamp(animator.GetFloat("Lateral Animation Speed"), 0.3f, 2.5f);
        }
        if (animator.HasParameter("Lateral Speed"))
        {
            float lateral = animator.GetFloat("Lateral Speed");
            float vertical = MathF.Abs(animator.GetFloat("Vertical Speed"));
            // A speed of 5 plays at rate 1: lateral 3 with vertical 4 gives exactly that. The
            // clamp keeps slow walkers stepping at 0.3.
            return Math.Clamp(MathF.Sqrt(lateral * lateral + vertical * vertical) / 5f, 0.3f, 2.5f);
        }
        return 1f;
    }
}
