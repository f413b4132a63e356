using System.Diagnostics.CodeAnalysis;

[assembly: SuppressMessage(
    "Naming",
    "CA1710:Identifiers should have correct suffix",
    Justification = "ApiError is the refusal a handler throws and the API answers with; clients see its code, never its type, and 'error' is the word the API uses.",
    Scope = "type",
    Target = "~T:Lunka.Backend.Api.ApiError")]
