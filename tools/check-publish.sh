#!/usr/bin/env bash
# Publishes the self-contained linux-x64 build into a scratch folder and runs it headless with no SDK on
# the PATH, from another working folder: the content and raylib's native library must be inside it.
set -euo pipefail
cd "$(dirname "$0")/.."
out="$(mktemp -d)"
data="$(mktemp -d)"
trap 'rm -rf "${out}" "${data}"' EXIT
dotnet publish app -c Release -r linux-x64 --self-contained -o "${out}" -v quiet -nologo
for needed in Vantor libraylib.so content/tuning/framework.json content/localization/en.json content/blocks; do
    [[ -e "${out}/${needed}" ]] || { echo "The published build lacks ${needed}"; exit 1; }
done
[[ ! -e "${out}/content.source" ]] || { echo "The published build points at the source content"; exit 1; }
(cd / && env -i HOME="${HOME}" PATH=/nonexistent DOTNET_ROOT=/nonexistent "${out}/Vantor" --headless --frames 120 --data-dir "${data}" >/dev/null)
grep -q "Ran 120 frames headless" "${data}/vantor.log" || { echo "The published build did not run its frames"; exit 1; }
if grep -q "\[error\]" "${data}/vantor.log"; then echo "The published build logged errors:"; grep "\[error\]" "${data}/vantor.log"; exit 1; fi
# The bot too: its planning workers are the published program itself.
lines="$(cd / && env -i HOME="${HOME}" PATH=/nonexistent DOTNET_ROOT=/nonexistent "${out}/Vantor" --autoplay --levels 1-3 --headless --seed 1 --data-dir "${data}/autoplay" 2>/dev/null)"
grep -q '"kind":"summary","levels":3' <<<"${lines}" || { echo "The published build's autoplay did not play 3 levels:"; echo "${lines}"; exit 1; }
echo "The published linux-x64 build runs headless without the SDK, the bot included"
