#!/usr/bin/env bash
# Development-time tool (not part of the build): re-cuts the CJK subset after the game gains new
# names or texts in Chinese, Japanese or Korean script (the locale files included). Needs Debian's python3-fonttools and
# fonts-wqy-microhei. The result is committed; the game never runs this.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
repo="$here/../.."
src=/usr/share/fonts/truetype/wqy/wqy-microhei.ttc
# Every non-ASCII character the game's code and its interface texts contain, plus headroom for further names.
used="$( (grep -rhoP '[^\x00-\x7F]' "$repo/src/Kickabout" --include='*.cs'; grep -rhoP '[^\x00-\x7F]' "$repo/assets/locales" --include='*.ftl') | sort -u | tr -d '\n')"
extra="$(tr -d ' \n' < "$here/cjk-headroom.txt")"
/usr/bin/python3 -m fontTools.subset "$src" --font-number=0 \
  --unicodes="U+0020-007E,U+00A0-017F,U+2010-2027,U+3000-303F,U+3041-30FF,U+FF01-FF5E" \
  --text="$used$extra" --layout-features='' --no-hinting --desubroutinize \
  --output-file="$here/WenQuanYiMicroHei-Subset.ttf"
ls -l "$here/WenQuanYiMicroHei-Subset.ttf"
