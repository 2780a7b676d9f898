/*
 * Pairs assets that hold a shared value with references that read either such an asset or an
 * inline constant, for int, bool, float, string and colour. A reference picks its source on every
 * read and keeps no copy, so a change to the asset shows on the next read, but nobody is notified
 * of it. The int and bool assets also have SetValue, which stores and then optionally saves;
 * assigning their Value field directly skips the save. Two components let UI wiring write an
 * IntVariable through that same path.
 */
using Orvanta.Engine;

namespace Vesko_SDK.VeskoArchitecture.ScriptableObjects.ScriptableInt
{
    /// <summary>A shared integer; with <see cref="isSyncedWithCustomPrefs"/> every SetValue is also saved under the asset's name.</summary>
    public sealed class IntVariable : ScriptableAsset
    {
        public bool isSyncedWithCloud;
        /// <summary>
        /// Checked at each SetValue, so turning it on does not save the value already held.
        /// </summary>
        public bool isSyncedWithCustomPrefs;
        public bool higherValueIsBetter;
        public int defaultValue;
        public int Value;

        public void SetValue(int value)
        {
            // Stored before the save, so readers see the new value even if saving throws.
            Value = value;
            if (isSyncedWithCustomPrefs)
                SaveHelper.SaveInt(Name, value);
        }

        /// <summary>Reads the saved value (or the default) whatever the sync flag says.</summary>
        public void LoadValue() => Value = SaveHelper.LoadInt(Name, defaultValue);
    }

    public sealed class IntReference
    {
        /// <summary>
        /// True from the start, so a new reference works with no asset assigned.
        /// </summary>
        public bool UseConstant = true;
        public int ConstantValue;
        public IntVariable? Variable;

        public IntReference()
        {
        }

        /// <summary>
        /// Leaves UseConstant true: new IntReference(5).Value is 5 until the flag is cleared.
        /// </summary>
        public IntReference(int value) => ConstantValue = value;

        /// <summary>
        /// Variable is touched only when UseConstant is false, and a null one then throws.
        /// </summary>
        public int Value => UseConstant ? ConstantValue : Variable!.Value;
    }

    /// <summary>Lets UI wiring set or reset a shared integer.</summary>
    public sealed class ScriptableIntManager : Component
    {
        public IntVariable? variable;

        public void SetVariable(int value) => variable!.SetValue(value);

        /// <summary>
        /// Writes 0 whatever the asset's defaultValue is, and saves that 0 if the asset syncs.
        /// </summary>
        public void ResetVariable() => variable!.SetValue(0);
    }
}

namespace Vesko_SDK.VeskoArchitecture.ScriptableObjects.ScriptableBool
{
    using Vesko_SDK.VeskoArchitecture.ScriptableObjects.ScriptableInt;

    public sealed class BoolVariable : ScriptableAsset
    {
        public bool isSyncedWithCloud;
        public bool isSyncedWithCustomPrefs;
        public bool higherValueIsBetter;
        public bool defaultValue;
        public bool Value;

        /// <summary>
        /// The asset's Name is the save key, so renaming the asset changes where the value is
        /// written.
        /// </summary>
        public void SetValue(bool value)
        {
            Value = value;
            if (isSyncedWithCustomPrefs)
                SaveHelper.SaveBool(Name, value);
        }
    }

    public sealed class BoolReference
    {
        public bool UseConstant = true;
        public bool ConstantValue;
        public BoolVariable? Variable;

        public BoolReference()
        {
        }

        public BoolReference(bool value) => ConstantValue = value;

        public bool Value => UseConstant ? ConstantValue : Variable!.Value;
    }

    /// <summary>Sets an integer value from UI wiring; its field is an integer asset, as the wiring expects.</summary>
    public sealed class ScriptableBoolManager : Component
    {
        public IntVariable? variable;

        /// <summary>
        /// The int is stored as given: 2 stays 2 and is not narrowed to 0 or 1.
        /// </summary>
        public void SetVariable(int value) => variable!.SetValue(value);

        public void ResetVariable() => variable!.SetValue(0);
    }
}

namespace Vesko_SDK.VeskoArchitecture.ScriptableObjects.ScriptableFloat
{
    public sealed class FloatVariable : ScriptableAsset
    {
        public bool isSyncedWithCloud;
        public bool isSyncedWithCustomPrefs;
        public bool higherValueIsBetter;
        /// <summary>
        /// An int beside a float Value, so a default such as 0.5 cannot be held.
        /// </summary>
        public int defaultValue;
        public float Value;
    }

    public sealed class FloatReference
    {
        public bool UseConstant = true;
        public float ConstantValue;
        public FloatVariable? Variable;

        public FloatReference()
        {
        }

        public FloatReference(float value) => ConstantValue = value;

        public float Value => UseConstant ? ConstantValue : Variable!.Value;
    }
}

namespace Vesko_SDK.VeskoArchitecture.ScriptableObjects.ScriptableString
{
    public sealed class StringVariable : ScriptableAsset
    {
        public string? Value;
    }

    public sealed class StringReference
    {
        public bool UseConstant = true;
        public string? ConstantValue;
        public StringVariable? Variable;

        public StringReference()
        {
        }

        public StringReference(string value) => ConstantValue = value;

        /// <summary>
        /// May be null from either source, for instance after the parameterless constructor, so
        /// callers must allow for it.
        /// </summary>
        public string? Value => UseConstant ? ConstantValue : Variable!.Value;
    }
}

namespace Vesko_SDK.VeskoArchitecture.ScriptableObjects.ScriptableColor
{
    public sealed class ColorVariable : ScriptableAsset
    {
        public Color Value;
    }

    public sealed class ColorReference
    {
        public bool UseConstant = true;
        public Color ConstantValue;
        public ColorVariable? Variable;

        public ColorReference()
        {
        }

        public ColorReference(Color value) => ConstantValue = value;

        public Color Value => UseConstant ? ConstantValue : Variable!.Value;
    }
}
