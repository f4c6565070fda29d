/*
 * Holds a list of named shader properties, each of which can copy its value from a property block
 * into a material. The component starts no copy itself; callers run CopyBlockToMat on the entries.
 */
using Engine;

namespace Zephal.Graphics;

public enum ENUM_MAT_PROPERTY_TYPE
{
    Color,
    Vector,
    Float,
}

/// <summary>Lists the properties that scripts copy from a property block into a material.</summary>
public class ParticleEffectMatModify : Component
{
    public Modify[] Modifies = [];

    [Serialized]
    public class Modify
    {
        public string? Name;
        public ENUM_MAT_PROPERTY_TYPE PropertyType;

        public void CopyBlockToMat(PropertyBlock? mb, Material? mat)
        {
            // Only the material is asked whether it has the property; the block's value is copied
            // without such a check.
            if (mb is null || mat == null || string.IsNullOrEmpty(Name) || !mat.HasProperty(Name))
                return;

            switch (PropertyType)
            {
                case ENUM_MAT_PROPERTY_TYPE.Color: mat.SetColor(Name, mb.GetColor(Name)); break;
                case ENUM_MAT_PROPERTY_TYPE.Vector: mat.SetVector(Name, mb.GetVector(Name)); break;
                case ENUM_MAT_PROPERTY_TYPE.Float: mat.SetFloat(Name, mb.GetFloat(Name)); break;
            }
        }
    }
}
