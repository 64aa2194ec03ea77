using System.Collections.Immutable;
using System.Reflection;
using System.Reflection.Metadata;

namespace Anvil;

/// <summary>
/// The hooks a behaviour type overrides, read from assemblies' metadata without loading them: what
/// <c>HookSet.For</c> finds by reflection, for tools/ContentTypeIndex to write into the type index of a native program.
/// A type's base types are followed across the assemblies given; a type whose chain leaves them is no behaviour.
/// </summary>
internal sealed class BehaviourHookMetadata
{
    private const string EngineAssembly = "Anvil";

    private readonly Dictionary<string, MetadataReader> m_byAssembly = new(StringComparer.Ordinal);
    private readonly Dictionary<MetadataReader, Dictionary<(string space, string name), TypeDefinitionHandle>> m_topLevel = new();

    /// <param name="readers">Every assembly a type's base types may be in: the engine's and those built on it.</param>
    public BehaviourHookMetadata(IEnumerable<MetadataReader> readers)
    {
        foreach (MetadataReader reader in readers) m_byAssembly[reader.GetString(reader.GetAssemblyDefinition().Name)] = reader;
    }

    /// <summary>The hooks the type overrides; null when it does not derive from (or is not) <c>Anvil.Behaviour</c>.</summary>
    public BehaviourHooks? For(MetadataReader reader, TypeDefinitionHandle type)
    {
        List<(MetadataReader reader, TypeDefinition type)>? chain = ChainToBehaviour(reader, type);
        if (chain is null) return null;
        HookSet frame = HookSet.None;
        PhysicsHooks physics = PhysicsHooks.None;
        foreach ((string method, string parameter, HookSet frameFlag, PhysicsHooks physicsFlag) in HookNames.All)
        {
            if (!Overrides(chain, method, parameter)) continue;
            frame |= frameFlag;
            physics |= physicsFlag;
        }
        return new BehaviourHooks(frame, physics);
    }

    /// <summary>
    /// Whether the method reflection finds for the hook (the most derived one of its name and parameters, leaving out
    /// base types' private ones) overrides <c>Behaviour</c>'s: it is virtual, not a new slot, and the methods it
    /// overrides in turn lead to <c>Behaviour</c>'s without passing another new slot.
    /// </summary>
    private static bool Overrides(List<(MetadataReader reader, TypeDefinition type)> chain, string hook, string parameter)
    {
        int behaviour = chain.Count - 1;
        bool overriding = false;
        for (int i = 0; i < behaviour; i++)
        {
            (MetadataReader reader, TypeDefinition type) = chain[i];
            foreach (MethodDefinitionHandle handle in type.GetMethods())
            {
                MethodDefinition method = reader.GetMethodDefinition(handle);
                if (!IsHookShaped(reader, method, hook, parameter)) continue;
                MethodAttributes attributes = method.Attributes;
                bool isVirtual = (attributes & MethodAttributes.Virtual) != 0;
                if (!overriding)
                {
                    // Reflection sees a base type's private method no more than the runtime lets it override.
                    if (i > 0 && (attributes & MethodAttributes.MemberAccessMask) == MethodAttributes.Private) continue;
                    if (!isVirtual) return false;
                }
                else if (!isVirtual) continue; // an override passes over a non-virtual method to the slot it overrides
                if ((attributes & MethodAttributes.VtableLayoutMask) == MethodAttributes.NewSlot) return false;
                overriding = true;
                break;
            }
        }
        return overriding;
    }

    private static bool IsHookShaped(MetadataReader reader, MethodDefinition method, string hook, string parameter)
    {
        if ((method.Attributes & MethodAttributes.Static) != 0 || !reader.StringComparer.Equals(method.Name, hook)) return false;
        if (method.GetGenericParameters().Count > 0) return false;
        MethodSignature<string> signature = method.DecodeSignature(ParameterNames.Instance, null);
        return parameter.Length == 0 ? signature.ParameterTypes.IsEmpty : signature.ParameterTypes is [var only] && only == parameter;
    }

    /// <summary>The type and its base types up to <c>Anvil.Behaviour</c> (last); null when the chain does not reach it.</summary>
    private List<(MetadataReader reader, TypeDefinition type)>? ChainToBehaviour(MetadataReader reader, TypeDefinitionHandle handle)
    {
        var chain = new List<(MetadataReader, TypeDefinition)>();
        (MetadataReader reader, TypeDefinitionHandle handle)? at = (reader, handle);
        while (at is ({ } r, var h))
        {
            TypeDefinition definition = r.GetTypeDefinition(h);
            chain.Add((r, definition));
            if (IsBehaviour(r, definition)) return chain;
            at = Resolve(r, definition.BaseType);
        }
        return null;
    }

    private static bool IsBehaviour(MetadataReader reader, TypeDefinition definition) =>
        definition.GetDeclaringType().IsNil && reader.StringComparer.Equals(definition.Name, "Behaviour")
        && reader.StringComparer.Equals(definition.Namespace, EngineAssembly)
        && reader.StringComparer.Equals(reader.GetAssemblyDefinition().Name, EngineAssembly);

    /// <summary>The definition a base type handle names, in the assemblies given; null for none or one outside them.</summary>
    private (MetadataReader, TypeDefinitionHandle)? Resolve(MetadataReader reader, EntityHandle handle)
    {
        if (handle.IsNil) return null;
        switch (handle.Kind)
        {
            case HandleKind.TypeDefinition:
                return (reader, (TypeDefinitionHandle)handle);
            case HandleKind.TypeSpecification:
            {
                // A generic base type: the definition it instantiates (GENERICINST, CLASS, the definition).
                BlobReader blob = reader.GetBlobReader(reader.GetTypeSpecification((TypeSpecificationHandle)handle).Signature);
                if (blob.ReadSignatureTypeCode() != SignatureTypeCode.GenericTypeInstance) return null;
                blob.ReadCompressedInteger();
                return Resolve(reader, blob.ReadTypeHandle());
            }
            case HandleKind.TypeReference:
            {
                TypeReference reference = reader.GetTypeReference((TypeReferenceHandle)handle);
                EntityHandle scope = reference.ResolutionScope;
                if (scope.Kind == HandleKind.TypeReference)
                {
                    if (Resolve(reader, scope) is not ({ } outerReader, var outer)) return null;
                    foreach (TypeDefinitionHandle nested in outerReader.GetTypeDefinition(outer).GetNestedTypes())
                        if (outerReader.StringComparer.Equals(outerReader.GetTypeDefinition(nested).Name, reader.GetString(reference.Name)))
                            return (outerReader, nested);
                    return null;
                }
                MetadataReader? target = scope.Kind switch
                {
                    HandleKind.AssemblyReference => m_byAssembly.GetValueOrDefault(reader.GetString(reader.GetAssemblyReference((AssemblyReferenceHandle)scope).Name)),
                    HandleKind.ModuleDefinition => reader,
                    _ => null,
                };
                if (target is null) return null;
                return TopLevel(target).TryGetValue((reader.GetString(reference.Namespace), reader.GetString(reference.Name)), out TypeDefinitionHandle found)
                    ? (target, found)
                    : null;
            }
            default:
                return null;
        }
    }

    private Dictionary<(string space, string name), TypeDefinitionHandle> TopLevel(MetadataReader reader)
    {
        if (m_topLevel.TryGetValue(reader, out Dictionary<(string, string), TypeDefinitionHandle>? types)) return types;
        types = new Dictionary<(string, string), TypeDefinitionHandle>();
        foreach (TypeDefinitionHandle handle in reader.TypeDefinitions)
        {
            TypeDefinition definition = reader.GetTypeDefinition(handle);
            if (definition.GetDeclaringType().IsNil) types[(reader.GetString(definition.Namespace), reader.GetString(definition.Name))] = handle;
        }
        m_topLevel[reader] = types;
        return types;
    }

    /// <summary>
    /// Parameter types as far as a hook's signature needs them: "bool", a type of the engine's by its full name, a
    /// type of another assembly with that assembly's name in brackets before it, or a word that is no hook's.
    /// </summary>
    private sealed class ParameterNames : ISignatureTypeProvider<string, object?>
    {
        public static readonly ParameterNames Instance = new();

        public string GetPrimitiveType(PrimitiveTypeCode typeCode) => typeCode == PrimitiveTypeCode.Boolean ? "bool" : typeCode.ToString();

        public string GetTypeFromDefinition(MetadataReader reader, TypeDefinitionHandle handle, byte rawTypeKind)
        {
            TypeDefinition definition = reader.GetTypeDefinition(handle);
            if (!definition.GetDeclaringType().IsNil) return "nested";
            return Named(reader.GetString(reader.GetAssemblyDefinition().Name), reader.GetString(definition.Namespace), reader.GetString(definition.Name));
        }

        public string GetTypeFromReference(MetadataReader reader, TypeReferenceHandle handle, byte rawTypeKind)
        {
            TypeReference reference = reader.GetTypeReference(handle);
            if (reference.ResolutionScope.Kind != HandleKind.AssemblyReference) return "nested";
            string assembly = reader.GetString(reader.GetAssemblyReference((AssemblyReferenceHandle)reference.ResolutionScope).Name);
            return Named(assembly, reader.GetString(reference.Namespace), reader.GetString(reference.Name));
        }

        private static string Named(string assembly, string space, string name) =>
            (assembly == EngineAssembly ? "" : "[" + assembly + "]") + (space.Length == 0 ? name : space + "." + name);

        public string GetTypeFromSpecification(MetadataReader reader, object? genericContext, TypeSpecificationHandle handle, byte rawTypeKind) => "generic";
        public string GetSZArrayType(string elementType) => elementType + "[]";
        public string GetArrayType(string elementType, ArrayShape shape) => elementType + "[,]";
        public string GetByReferenceType(string elementType) => elementType + "&";
        public string GetPointerType(string elementType) => elementType + "*";
        public string GetPinnedType(string elementType) => elementType;
        public string GetGenericInstantiation(string genericType, ImmutableArray<string> typeArguments) => genericType + "<>";
        public string GetGenericMethodParameter(object? genericContext, int index) => "!!" + index;
        public string GetGenericTypeParameter(object? genericContext, int index) => "!" + index;
        public string GetModifiedType(string modifier, string unmodifiedType, bool isRequired) => isRequired ? unmodifiedType + " modreq" : unmodifiedType;
        public string GetFunctionPointerType(MethodSignature<string> signature) => "method*";
    }
}
