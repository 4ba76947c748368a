/*
 * Runs a laying job as a coroutine: while the application is playing, Along and Surround each hand
 * a Lay iterator of a fresh sandbox to the curve's math companion. Both iterators walk their
 * settings in order and pass each one to CreateAndLay, which instantiates the template and has the
 * static helpers build the chain of circle, centre and copy. The along form leaves the centre's
 * turn and the copy's offset at zero, while the surround form takes them from the setting's axis,
 * angle and radius. Copies gather in one list, which the completion callback receives at the end.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using System.Numerics;
using Quenta.Engine;
using Quenta.Essential;
using Quenta.Platform.Curves;

namespace Quenta.SDK;

public static partial class CurveMathEx
{
    /// <summary>
    /// One laying job. Each copy hangs under a "…Center" object, under a "…Circle" object that sits on the
    /// curve facing along it; the copy is moved off the curve along the centre's x axis.
    /// </summary>
    public sealed class CurveMathLayoutSandbox<T> where T : Component, ICurveMathLayout
    {
        /// <summary>
        /// Both Lay forms fill this list and nothing here clears it, so one sandbox serves one job.
        /// The callback receives this very list, and its indexes no longer match those of the
        /// settings once a setting is skipped.
        /// </summary>
        private readonly List<T> m_Instances = new();

        /// <summary>Waits a frame, then lays the settings in order, <c>CountPerFrame</c> a frame.</summary>
        public IEnumerator Lay(AlongCurveMathArgs<T> alongArgs)
        {
            yield return null;
            AlongCurveMathSetting<T>[]? settings = alongArgs.AlongCurveMathSettings;
            if (settings is null)
            {
                alongArgs.CompletedCallback?.Invoke(m_Instances);
                yield break;
            }
            // CountPerFrame is a public field, so args filled without InitCreateArgs can carry 0,
            // which would make the remainder below divide by zero.
            int countPerFrame = Math.Max(1, alongArgs.CountPerFrame);
            int index = 0;
            while (index < settings.Length)
            {
                AlongCurveMathSetting<T> setting = settings[index];
                CreateAndLay(setting.Template, alongArgs.Parent, alongArgs.CurveMath, setting.Distance,
                    setting.CircleOffsetAngle, Vector3.Zero, setting.Scale, 0f);
                index++;
                // Skipped settings count towards the batch too. Five settings at two a frame pause
                // after the second and the fourth, and the callback follows the fifth in the same
                // frame; with four settings it comes one frame after the last copy.
                if (index % countPerFrame == 0)
                {
                    yield return null;
                }
            }
            alongArgs.CompletedCallback?.Invoke(m_Instances);
        }

        /// <summary>As the other form; also ends at once, with the callback, without a math companion.</summary>
        public IEnumerator Lay(SurroundCurveMathArgs<T> surroundArgs)
        {
            yield return null;
            SurroundCurveMathSetting<T>[]? settings = surroundArgs.SurroundCurveMathSettings;
            if (settings is null || !EngineObject.IsAlive(surroundArgs.CurveMath))
            {
                surroundArgs.CompletedCallback?.Invoke(m_Instances);
                yield break;
            }
            int countPerFrame = Math.Max(1, surroundArgs.CountPerFrame);
            int index = 0;
            while (index < settings.Length)
            {
                SurroundCurveMathSetting<T> setting = settings[index];
                CreateAndLay(setting.Template, surroundArgs.Parent, surroundArgs.CurveMath, setting.Distance,
                    setting.CircleOffsetAngle, CenterEuler(setting.CenterAxis, setting.CenterAngle), setting.Scale, setting.Radius);
                index++;
                if (index % countPerFrame == 0)
                {
                    yield return null;
                }
            }
            surroundArgs.CompletedCallback?.Invoke(m_Instances);
        }

        /// <summary>
        /// The axis must equal a unit vector exactly; another one, such as (0, 2, 0) or a negative
        /// unit vector, gives no turn. UnitZ with an angle of 90 and a radius of 2 carries the copy
        /// from (2, 0, 0) to (0, 2, 0) in the circle's frame. UnitX leaves its position alone,
        /// since the offset lies on that axis, and only turns the copy.
        /// </summary>
        private static Vector3 CenterEuler(Vector3 axis, float angle)
        {
            if (axis == Vector3.UnitZ)
            {
                return new Vector3(0f, 0f, angle);
            }
            if (axis == Vector3.UnitX)
            {
                return new Vector3(angle, 0f, 0f);
            }
            return axis == Vector3.UnitY ? new Vector3(0f, angle, 0f) : Vector3.Zero;
        }

        private void CreateAndLay(T? template, Transform? parent, CurveMath? curveMath, float distance, Vector3 circleOffsetAngle,
            Vector3 eulerAngle, float scale, float x)
        {
            // Exceptions are caught and logged per copy, so a setting that fails does not end the
            // iterator and the rest are still laid.
            try
            {
                // The negated comparison skips a NaN distance along with a negative one.
                if (!(distance >= 0f) || !Application.IsPlaying || !EngineObject.IsAlive(template))
                {
                    return;
                }
                T copy = EngineObject.Instantiate(template);
                m_Instances.Add(copy);
                copy.Distance = distance;
                string name = template.GameObject.Name;
                Transform? circle = CreateCircle(name, parent, curveMath, distance, circleOffsetAngle);
                if (circle is null)
                {
                    return;
                }
                Transform? center = CreateCenter(name, circle);
                if (center is not null)
                {
                    SetInstance(copy, center, scale, x);
                    // The copy's offset is local to the centre, so turning the centre swings the
                    // copy around the circle's origin.
                    center.LocalEulerAngles = eulerAngle;
                }
            }
            catch (Exception exception)
            {
                Analytics.LogException(exception);
            }
        }

        private static Transform? CreateCircle(string instanceName, Transform? parent, CurveMath? curveMath, float distance,
            Vector3 circleOffsetAngle)
        {
            if (distance < 0f || string.IsNullOrWhiteSpace(instanceName))
            {
                return null;
            }
            Transform circle = new GameObject(instanceName + "Circle").Transform;
            circle.SetParent(parent, worldPositionStays: false);
            // The pose is in world space, so it is set after parenting; parenting afterwards with
            // worldPositionStays false would keep the numbers as local ones and shift the circle.
            // Without a live math companion the pose is zero and identity, which puts the circle
            // at the world origin.
            Vector3 position = CurveUtility.CalcPositionAndRotation(curveMath, distance, out Quaternion rotation, circleOffsetAngle);
            circle.SetPositionAndRotation(position, rotation);
            circle.LocalScale = Vector3.One;
            return circle;
        }

        private static Transform? CreateCenter(string instanceName, Transform? circleTrans)
        {
            if (string.IsNullOrEmpty(instanceName) || !EngineObject.IsAlive(circleTrans))
            {
                return null;
            }
            Transform center = new GameObject(instanceName + "Center").Transform;
            center.SetParent(circleTrans, worldPositionStays: false);
            center.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
            center.LocalScale = Vector3.One;
            return center;
        }

        private static void SetInstance(T? instance, Transform? centerTrans, float scale, float x)
        {
            if (!EngineObject.IsAlive(instance) || !EngineObject.IsAlive(centerTrans))
            {
                return;
            }
            Transform transform = instance.Transform;
            transform.SetParent(centerTrans, worldPositionStays: false);
            // Local rotation, scale and position are all overwritten, so the template's own values
            // do not carry over. A setting left at the default Scale of 0 gives a copy of no size.
            transform.LocalRotation = Quaternion.Identity;
            transform.LocalScale = new Vector3(scale);
            transform.LocalPosition = new Vector3(x, 0f, 0f);
        }
    }
}
